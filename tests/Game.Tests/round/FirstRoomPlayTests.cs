using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The first room of a new player, played start to end through pointer events on the HUD's touch layer only
/// (press, drag, hold, release, as a mouse would), in the real game scene with the shipped first house.
/// </summary>
public class FirstRoomPlayTests : FlowTest
{
    private const int MaxFrames = 60 * 300;

    public FirstRoomPlayTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Theory]
    [InlineData(EAreaJudgeType.Box)]
    [InlineData(EAreaJudgeType.Color)]
    public void A_new_player_fetches_pours_mops_and_finishes_the_first_room_by_dragging(EAreaJudgeType judge)
    {
        Boot();
        UntilRoundReady();
        // Colour mode reads the paint under the probes; its first inward passage comes before the tool's rays exist.
        GameData.instance!.areaJudge = judge;
        int winBefore = Save.winLevel;
        var player = new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        var states = new List<EPlayerState>();
        var percents = new List<string>();
        float largestStandingPour = 0f;
        bool sawCountdown = false;
        int frame = 0;

        for (; frame < MaxFrames; frame++)
        {
            Host.Step();
            var worker = Play.player!;
            var s = worker.state;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
            if (s is EPlayerState.Fall or EPlayerState.FallPause && worker.moveEnd) largestStandingPour = MathF.Max(largestStandingPour, worker.paintToolBucket!.Radius);
            var countdown = Play.gameUI!.GetComponentInChildren<StationCountdown>()!;
            sawCountdown |= countdown.panel!.Alpha == 1f && countdown.text!.Content.EndsWith('s') && worker.state >= EPlayerState.PaintGet;
            string text = Play.gameUI!.textPaintProgress!.Content;
            if (percents.Count == 0 || percents[^1] != text) percents.Add(text);
            if (s == EPlayerState.PaintEnd) break;
        }

        var logic = Play.levelManager!.levelPaintList[0].GetComponent<Src_PaintLogic>()!;
        Assert.True(frame < MaxFrames,
            $"out of frames in {Play.player!.state}, progress {logic.paintCounter!.progress:0.0} of {logic.targetPaintPercent}, " +
            $"worker at {Play.player.m_rb!.Position}, states {string.Join(" ", states)}");

        // Bucket, in, pour, out, mop, in, spread: the states in the order a room is worked.
        AssertInOrder(states, EPlayerState.Wait, EPlayerState.FallGet, EPlayerState.Fall, EPlayerState.FallPause,
            EPlayerState.PaintGet, EPlayerState.Paint, EPlayerState.PaintEnd);
        Assert.Equal(logic.fallDiffuseMaxRadius, largestStandingPour, 3);
        Assert.True(logic.paintCounter!.progress >= logic.targetPaintPercent);
        Assert.Contains(percents, p => p is "20%" or "21%" or "22%");
        Assert.True(sawCountdown, "the bucket station's countdown never showed while the mop was out");
        if (judge == EAreaJudgeType.Color)
        {
            // The probes really read the floor's paint through the tools' colour readers.
            var reader = Play.player!.paintToolMop!.GetComponentInChildren<Screed.Engine.Painting.Components.PaintColorReader>(includeInactive: true)!;
            Assert.True(reader.ReadCount > 0);
            Assert.Equal(4, logic.pointListA!.Count);
        }

        // The result: the effect after half a second, the saved progress two seconds after the end.
        Host.RunForSeconds(0.6f);
        Assert.True(Play.gameUI!.resultParticle!.ActiveSelf);
        Assert.Equal(winBefore, Save.winLevel);
        Host.RunForSeconds(1.5f);
        Assert.Equal("100%", Play.gameUI!.textPaintProgress!.Content);
        Assert.Equal(winBefore + 1, Save.winLevel);
        var saved = JsonMapper.FromJson<LocalData>(File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));
        Assert.Equal(winBefore + 1, saved.winLevel);
    }

    private static void AssertInOrder(List<EPlayerState> seen, params EPlayerState[] expected)
    {
        int at = 0;
        foreach (var s in seen)
            if (at < expected.Length && s == expected[at]) at++;
        Assert.True(at == expected.Length, $"states {string.Join(" ", seen)} do not hold {string.Join(" ", expected)} in order");
    }
}
