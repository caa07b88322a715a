/*
 * Tests the static HouseCatalogue in its two modes: the shipped house files, read from the assets
 * folder, and a single house of the player's own. In both, FitChapterTable then rewrites the
 * config's chapter rows to match the houses in force. Because the catalogue is shared by the whole
 * process, the constructor and Dispose both put the shipped houses back.
 */
using Screed.Engine.Services;
using Screed.Game.Content.Houses;
using Screed.Game.Data;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Content.Houses;

/// <summary>
/// Which houses the game plays and how the chapter table is fitted to them: a broken shipped file is skipped with
/// its problems as warnings and the chapters after it move up; a player's own house is the one chapter there is.
/// </summary>
public sealed class HouseCatalogueTests : GameDataTest
{
    /// <summary>
    /// Built from the program's folder, so it still finds the real files while a test overrides the
    /// assets folder.
    /// </summary>
    private static string ShippedHouses => Path.Combine(AppContext.BaseDirectory, "Assets", HouseCatalogue.Folder);

    public HouseCatalogueTests() => HouseCatalogue.UseShipped();

    public override void Dispose()
    {
        // The override must go before UseShipped, which reads the assets folder in force; the
        // other way round, the test's houses would stay loaded for later tests.
        DataFolders.OverrideAssets(null);
        HouseCatalogue.UseShipped();
        base.Dispose();
    }

    [Fact]
    public void A_broken_shipped_house_is_skipped_with_a_warning_and_the_houses_and_chapter_rows_after_it_move_up()
    {
        string assets = Path.Combine(Root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, HouseCatalogue.Folder));
        // Ordinal order puts the numbered files in chapter order, so files[1] is the "02-" house.
        var files = Directory.GetFiles(ShippedHouses).OrderBy(f => f, StringComparer.Ordinal).Take(3).ToArray();
        foreach (var f in files) File.Copy(f, Path.Combine(assets, HouseCatalogue.Folder, Path.GetFileName(f)));
        // The second house loses its door: the file still parses, but the plan is refused.
        string second = Path.Combine(assets, HouseCatalogue.Folder, Path.GetFileName(files[1]));
        // A four-point outline has edges 0 to 3, so edge 9 is well-formed JSON that names no wall.
        File.WriteAllText(second, File.ReadAllText(second).Replace("\"edge\": 0,", "\"edge\": 9,"));
        DataFolders.OverrideAssets(assets);
        HouseCatalogue.UseShipped();

        Assert.Equal(new[] { "Garden Cottage", "Hillside Villa" }, HouseCatalogue.Houses.Select(h => h.Name));
        // Chapter numbers follow the position among the houses that loaded: the third file becomes
        // chapter 2, and chapter 3 has no rooms.
        Assert.Equal(new[] { 1, 2 }, HouseCatalogue.Houses.Select(h => h.Chapter));
        Assert.Equal(5, HouseCatalogue.RoomCount(2));
        Assert.Equal(0, HouseCatalogue.RoomCount(3));
        Assert.Contains("02-town-house.json: rooms[0].door.edge: 9 is not an edge of a 4-point outline", Warnings);
        Assert.Contains("02-town-house.json: house 2 is skipped; the game plays on without it", Warnings);

        var table = ShippedConfig();
        // Cut to three rows to match the three files; fitting leaves two, with names and room
        // counts taken from the houses.
        table.Chapter = table.Chapter.Take(3).ToArray();
        HouseCatalogue.FitChapterTable(table);
        Assert.Equal(new[] { (1, "Garden Cottage", 3), (2, "Hillside Villa", 5) }, table.Chapter.Select(c => (c.id, c.name, c.roomNum)));
        Assert.True(ConfigValidator.IsValid(table, HouseRooms.PerHouse(), out string reason), reason);
    }

    [Fact]
    public void A_players_own_house_is_the_only_chapter_and_pays_what_its_file_says()
    {
        var own = HouseGenerator.Generate(11, 4) with { Name = "My Place", Profit = 77, Exp = 33 };
        HouseCatalogue.UseOwn(own);

        Assert.Equal(1, HouseCatalogue.Count);
        Assert.Equal(4, HouseCatalogue.RoomCount(1));
        Assert.Single(HouseTemplates.Chapters);
        var table = ShippedConfig();
        HouseCatalogue.FitChapterTable(table);
        var row = Assert.Single(table.Chapter);
        Assert.Equal((1, "My Place", 77, 33, 4), (row.id, row.name, row.LevelProfit, row.LevelExp, row.roomNum));

        // Going back reloads the shipped set, and HouseTemplates.Chapters follows the catalogue
        // each time.
        HouseCatalogue.UseShipped();
        Assert.Equal(12, HouseTemplates.Chapters.Count);
    }
}
