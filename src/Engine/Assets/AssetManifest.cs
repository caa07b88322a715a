namespace Screed.Engine.Assets;

/// <summary>The stored form of an asset manifest (see <see cref="AssetCatalogue.AddManifest"/>).</summary>
internal sealed class AssetManifest
{
    public List<AssetManifestItem> assets = new();
}
