using Screed.Engine.Assets;

namespace Screed.Game.Content;

/// <summary>
/// Every asset key and label of the game: the configuration document (a text asset, read by key at start-up)
/// and the templates and files the start-up label "init" brings in.
/// </summary>
public static class GameCatalogue
{
    public const string InitLabel = "init";
    public const string ConfigKey = "Assets/DynamicRes/Config/Config.json";

    public static AssetCatalogue Build()
    {
        var catalogue = new AssetCatalogue();
        catalogue.AddFile(ConfigKey, AssetKind.Text);
        return catalogue;
    }
}
