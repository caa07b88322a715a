/*
 * Puts the page templates and the coin into the asset catalogue under the one label the caller
 * passes, so a page template missing from AddTo is not registered by it with the others.
 */
using Screed.Engine.Assets;

namespace Screed.Game.Content.Prefabs;

/// <summary>The page templates and the flying coin, all loaded with the start-up label.</summary>
public static class PageTemplates
{
    public static void AddTo(AssetCatalogue catalogue, string label)
    {
        catalogue.AddTemplate(HomePageTemplate.Template, label);
        catalogue.AddTemplate(SkinPageTemplate.Template, label);
        catalogue.AddTemplate(SettingsPageTemplate.Template, label);
        catalogue.AddTemplate(Success1Template.Template, label);
        catalogue.AddTemplate(Success2Template.Template, label);
        catalogue.AddTemplate(Success3Template.Template, label);
        catalogue.AddTemplate(GoldCoinTemplate.Template, label);
    }
}
