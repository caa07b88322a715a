/*
 * Drives the debug label through its two cases: with a game scene in test mode it writes the
 * chapter and room indices about two seconds in, and without such a scene it destroys itself. Each
 * test builds its label through Label() and then lets the host's time run.
 */
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Round;
using Screed.Game.Tests.Nuvex;

namespace Screed.Game.Tests.Debug;

public sealed class DebugInfoTests : NuvexWorld
{
    public DebugInfoTests() => StartFramework();

    public override void Dispose()
    {
        // The field is static and would outlive this test's world.
        MainGameScene.instance = null;
        base.Dispose();
    }

    private (SceneObject Label, Text Text) Label()
    {
        var obj = new SceneObject("DebugInfo", null, ui: true);
        // Inactive until info is set, so the component first becomes active with its text in
        // place.
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        obj.AddComponent<DebugInfo>().info = text;
        obj.SetActive(true);
        return (obj, text);
    }

    [Fact]
    public void In_test_mode_the_label_shows_the_chapter_and_room_indices_two_seconds_in()
    {
        var level = new SceneObject("MainGameScene");
        level.SetActive(false);
        var scene = level.AddComponent<MainGameScene>();
        scene.TestModel = ESwitchType.Open;
        scene.currentChapterIndex = 1;
        scene.currentLevelIndex = 2;
        level.SetActive(true);
        var (_, text) = Label();

        Host.RunForSeconds(1.9f);
        Assert.Equal("", text.Content);
        Host.RunForSeconds(0.2f);
        Assert.Equal("当前\n1 - 2", text.Content);
    }

    [Fact]
    public void In_normal_play_the_label_removes_itself()
    {
        var (label, _) = Label();
        Step(2);
        Assert.True(label.IsDestroyed);
    }
}
