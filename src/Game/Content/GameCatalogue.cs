using Screed.Engine.Assets;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Prefabs;
using Screed.Game.Gameflow;

namespace Screed.Game.Content;

/// <summary>
/// Every asset key and label of the game: the configuration document (a text asset, read by key at start-up),
/// the start-up label "init" with the UI canvas and loading view templates and the sprites, and the sounds under
/// the label "audio".
/// </summary>
public static class GameCatalogue
{
    public const string InitLabel = GameEntrance.InitLabel;
    public const string ConfigKey = GameEntrance.ConfigKey;

    public static AssetCatalogue Build()
    {
        var catalogue = new AssetCatalogue();
        catalogue.AddFile(ConfigKey, AssetKind.Text);
        catalogue.AddTemplate(UiCanvasTemplate.Template, InitLabel);
        // The sprites load with the start-up label, so every page and the HUD can use them at once.
        foreach (var key in GameSprites.All) catalogue.AddFile(key, AssetKind.Sprite, InitLabel);
        // The houses: each chapter object with its environment and far house-view camera.
        foreach (var list in new[] { HouseTemplates.Chapters, HouseTemplates.Environments, HouseTemplates.Vcams })
            foreach (var template in list) catalogue.AddTemplate(template, InitLabel);
        GameSounds.AddTo(catalogue);
        catalogue.AddTemplate(ViewLoadingTemplate.Template, InitLabel);
        Prefabs.PageTemplates.AddTo(catalogue, InitLabel);
        return catalogue;
    }
}
