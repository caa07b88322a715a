using Nuvex;
using Screed.Game.Data;
using Screed.Game.Pages;
using Screed.Tests.Support;

namespace Screed.Game.Tests.Round;

/// <summary>A disk that stops taking the save in the middle of play: a full disk, a remount, an immutable file.</summary>
public sealed class FailingSaveTests : FlowTest
{
    private string SavePath => Path.Combine(DataDir, LocalData.FileName);

    /// <summary>Whether the note over the game shows, and what it says.</summary>
    private static (bool Shown, string Text) Notice()
    {
        var notice = UI.nodeUICanvas!.GetComponentInChildren<SaveNotice>(includeInactive: true)!;
        var lines = notice.note!.GetComponentsInChildren<Screed.Engine.UI.Text>(true).Select(t => t.Content);
        return (notice.note.ActiveInHierarchy, string.Join(" / ", lines));
    }

    /// <summary>Finishes the room in play and steps until the reward page is up; false when it never comes.</summary>
    private bool FinishRoomToTheRewardPage()
    {
        Play.StartGame();
        Seconds(1.5f);
        ForceRoomComplete();
        return RunUntil(Host, () => UI.getView<UI_Success2>() != null, 60 * 10);
    }

    [ImmutableFileFact]
    public void A_room_finished_while_the_save_cannot_be_written_plays_on_and_the_progress_is_saved_once_the_disk_allows()
    {
        BootAt(1, 1);
        UntilRoundReady();
        Storage.saveData<LocalData>();
        string before = File.ReadAllText(SavePath);
        Assert.False(Notice().Shown);

        ImmutableFile.Set(SavePath);
        try
        {
            Assert.True(FinishRoomToTheRewardPage(), "the flow stopped after the room");
            Assert.Equal(2, Save.winLevel);
            Assert.Equal(before, File.ReadAllText(SavePath));
            Host.Step();
            Assert.Equal((true, SaveNotice.Title + " / " + SaveNotice.Detail), Notice());
            // Said once with why, though the reward page saves again.
            string line = Assert.Single(Errors, e => e.StartsWith("The progress cannot be saved", StringComparison.Ordinal));
            Assert.Contains(SavePath, line);
            Assert.Contains("saved again after the next room and on quit", line);
        }
        finally { ImmutableFile.Clear(SavePath); }

        // The disk takes writes again: the next save lands with everything kept in memory, and the note goes.
        Assert.True(Storage.savePending());
        Host.Step();
        Assert.Equal(2, JsonMapperRead().winLevel);
        Assert.False(Notice().Shown);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    private LocalData JsonMapperRead() => Screed.Engine.Services.JsonMapper.FromJson<LocalData>(File.ReadAllText(SavePath));
}
