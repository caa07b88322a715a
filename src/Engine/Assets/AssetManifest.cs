namespace Screed.Engine.Assets;

/// <summary>The stored form of an asset manifest (see <see cref="AssetCatalogue.AddManifest"/>).</summary>
internal sealed class AssetManifest
{
#pragma warning disable IDE1006 // the field is named as the manifest file's key
    public List<AssetManifestItem> assets = new();
#pragma warning restore IDE1006
}
