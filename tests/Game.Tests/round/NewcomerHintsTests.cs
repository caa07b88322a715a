using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The first room's step hints, in the shipped first house played by the scripted player: which hint shows in
/// which state for a new player, and that a player who has done the steps, or is past the first room, sees none.
/// </summary>
public sealed class NewcomerHintsTests : FlowTest
{
    public NewcomerHintsTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    /// <summary>Plays the room being shown to its end; the hint texts seen, each with the first state it showed in.</summary>
    private List<(string Hint, EPlayerState State)> PlayAndWatch()
    {
        UntilRoundReady();
        new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        var hints = Play.gameUI!.GetComponentInChildren<NewcomerHints>()!;
        var seen = new List<(string, EPlayerState)>();
        for (int frame = 0; frame < 60 * 120 && Play.player!.state != EPlayerState.PaintEnd; frame++)
        {
            Host.Step();
            foreach (var group in new[] { hints.takeBucket!, hints.standToPour! })
            {
                if (group.Alpha < 0.99f) continue;
                string text = group.GetComponentInChildren<Engine.UI.Text>()!.Content;
                if (seen.Count == 0 || seen[^1].Item1 != text) seen.Add((text, Play.player.state));
            }
        }
        Assert.Equal(EPlayerState.PaintEnd, Play.player!.state);
        return seen;
    }

    [Fact]
    public void A_new_player_is_told_to_take_a_bucket_then_to_stand_still_to_pour_and_the_steps_are_remembered()
    {
        Boot();

        var seen = PlayAndWatch();

        Assert.Equal(new[] { "Take a bucket", "Walk in: stand still to pour" }, seen.Select(s => s.Hint));
        Assert.Equal(EPlayerState.Wait, seen[0].State);
        Assert.Equal(EPlayerState.FallGet, seen[1].State);
        // Written once the room is over and the home page is back.
        Assert.True(RunUntil(Host, () => !UIManager.gameStart, 60 * 30));
        string prefs = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        Assert.Contains(NewcomerHints.BucketTakenKey, prefs);
        Assert.Contains(NewcomerHints.BucketPouredKey, prefs);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_player_who_has_done_the_steps_or_is_past_the_first_room_sees_no_hint(int room, bool stepsDone)
    {
        Boot(() =>
        {
            Save.winLevel = room;
            Preferences.SetInt(Overall.NewPlayerKey, 0);
            if (!stepsDone) return;
            Preferences.SetInt(NewcomerHints.BucketTakenKey, 1);
            Preferences.SetInt(NewcomerHints.BucketPouredKey, 1);
        });

        Assert.Empty(PlayAndWatch());
    }
}
