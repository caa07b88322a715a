/*
 * Carries one entry of AssetManifest.assets as plain mutable data; fields left unset stay empty or
 * zero, not null.
 */
namespace Screed.Engine.Assets;

/// <summary>One asset of a manifest file.</summary>
internal sealed class AssetManifestItem
{
#pragma warning disable IDE1006 // the fields are named as the manifest file's keys
    public string key = "";
    public string kind = "";
    public List<string> labels = new();
    public float length;
    public string scene = "";
#pragma warning restore IDE1006
}
