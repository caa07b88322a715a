namespace Screed.Engine.Assets;

/// <summary>One asset of a manifest file.</summary>
internal sealed class AssetManifestItem
{
    public string key = "";
    public string kind = "";
    public List<string> labels = new();
    public float length;
    public string scene = "";
}
