using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;

namespace Screed.Game.Tests.Round;

/// <summary>
/// A player's own house file edited while it is played: the next room is built from the new file (even with
/// another room count), and an edit that breaks a rule leaves the house as it was.
/// </summary>
public sealed class OwnHouseReloadTests : FlowTest, IDisposable
{
    private readonly string _file;

    public OwnHouseReloadTests()
    {
        _file = Path.Combine(Root, "mine.json");
        File.WriteAllText(_file, HouseFileWriter.Write(HouseGenerator.Generate(21, 3) with { Name = "First Try" }));
        HouseCatalogue.UseOwn(HouseFile.Load(_file).House!, _file);
        GameScene.ChapterTemplates = HouseTemplates.Chapters;
    }

    public new void Dispose()
    {
        HouseCatalogue.UseShipped();
        base.Dispose();
    }

    private void Edit(string text)
    {
        File.WriteAllText(_file, text);
        // Some file systems keep whole seconds: the edit must read as newer.
        File.SetLastWriteTimeUtc(_file, File.GetLastWriteTimeUtc(_file).AddSeconds(5));
    }

    private string HouseName => Play.levelManager!.GameObject.Name;

    [Fact]
    public void An_edited_file_is_the_house_of_the_next_room_and_a_broken_edit_keeps_the_house()
    {
        Boot();
        UntilRoundReady();
        Assert.Equal("House 1 First Try", HouseName);
        Assert.Equal(3, Play.levelManager!.levelPaintList.Count);

        Edit(HouseFileWriter.Write(HouseGenerator.Generate(22, 5) with { Name = "Second Try", Profit = 90 }));
        Flow.EnterNextChapter();
        UntilRoundReady();
        Host.Step();
        Assert.Equal("House 1 Second Try", HouseName);
        Assert.Equal(5, Play.levelManager!.levelPaintList.Count);
        var row = Assert.Single(Screed.Game.Data.Config.data.Chapter);
        Assert.Equal((5, 90), (row.roomNum, row.LevelProfit));

        var house = Play.levelManager.GameObject;
        Edit("{ \"format\": \"screed-house/1\", ");
        Flow.EnterNextChapter();
        Host.Step();
        Assert.Same(house, Play.levelManager!.GameObject);
        Assert.False(house.IsDestroyed);
        Assert.Contains("mine.json changed but cannot be played; the house stays as it was", Warnings);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
