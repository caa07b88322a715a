using Screed.Engine.Core;
using Screed.Game.Data;

namespace Screed.Game.Content.Houses;

/// <summary>The house catalogue as the configuration, start-up and level flow reach it, through <see cref="IChapterHouses"/>.</summary>
public sealed class HouseCatalogueLink : IChapterHouses
{
    public static readonly HouseCatalogueLink Instance = new();

    private HouseCatalogueLink() { }

    public int Count => HouseCatalogue.Count;

    public int RoomCount(int chapter) => HouseCatalogue.RoomCount(chapter);

    public void FitChapterTable(ConfigRoot root) => HouseCatalogue.FitChapterTable(root);

    public IReadOnlyList<Template>? ReloadIfChanged() => HouseCatalogue.ReloadOwnIfChanged() ? HouseTemplates.Chapters : null;
}
