/*
 * Checks the settings page in its two layouts: s1, opened from the home page, and s2, opened by
 * pausing a room. Tests start the game with StartAt, open the page by goSetting or GamePause, and
 * let two frames pass before they read it. They then work the switches or leave the page, and look
 * at the game's flags, the data in memory, the saved file and the sounds the recording output has
 * noted. To reach a room, the home page is destroyed before GameStart, and GamePause comes after
 * it.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Game.Pages;
using Screed.Game.Report;
using Screed.Engine.UI;
using Screed.Tests.Support;

namespace Screed.Game.Tests.Pages;

public sealed class SettingsPageTests : PagesGame
{
    /// <summary>
    /// Throws when the page is not open, so tests that expect it closed ask UI.getView instead.
    /// </summary>
    private static UI_Settings Settings => Page<UI_Settings>();

    /// <summary>
    /// Finds a row or button by name at any depth below the given layout. The name must exist
    /// there, or the lookup fails on null.
    /// </summary>
    private static SceneObject Row(SceneObject layout, string name) => layout.Transform.FindDeep(name)!.GameObject;

    [Fact]
    public void From_the_home_page_the_first_layout_shows_and_closing_only_closes()
    {
        StartAt();
        Page<UI_HomePage>().goSetting();
        Frames(2);
        Assert.True(Settings.s1!.ActiveSelf);
        Assert.False(Settings.s2!.ActiveSelf);
        Assert.True(Settings.s1_musicOn!.ActiveSelf && !Settings.s1_musicOff!.ActiveSelf);

        Tap(Settings.btn_exit!.GameObject);
        Frames(1);
        Assert.Null(UI.getView<UI_Settings>());
        Assert.NotNull(UI.getView<UI_HomePage>());
        // Opening the page from home must not leave the game marked as paused.
        Assert.False(UIManager.gamePause);
    }

    [Fact]
    public void Over_a_paused_room_the_second_layout_shows_and_closing_resumes_the_room()
    {
        StartAt();
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        UIManager.GamePause();
        // The second call is deliberate: it must neither open another settings page nor undo the
        // pause.
        UIManager.GamePause();
        Frames(2);
        Assert.Single(UI.container!.GetComponentsInChildren<UI_Settings>());
        Assert.True(Settings.s2!.ActiveSelf);
        Assert.False(Settings.s1!.ActiveSelf);
        Assert.True(UIManager.gamePause);

        Settings.settingOff();
        Assert.False(UIManager.gamePause);
        Assert.True(UIManager.gameStart);
    }

    [Fact]
    public void Both_layouts_show_the_builds_version_small_inside_the_panel_clear_of_every_button()
    {
        StartAt();
        UI.destroyView<UI_HomePage>();
        UIManager.GameStart();
        UIManager.GamePause();
        Frames(2);
        foreach (var layout in new[] { Settings.s1!, Settings.s2! })
        {
            // Only one layout is shown at a time, so each is switched on before its rectangles are
            // measured.
            layout.SetActive(true);
            var version = layout.GetComponentsInChildren<Text>().Single(t => t.Content.StartsWith("Version", StringComparison.Ordinal));
            Assert.Equal("Version " + RepositoryVersion.Text, version.Content);
            Assert.True(version.FontSize <= 32, $"{version.FontSize} is not small");
            var text = version.GameObject.RectTransform!.GetScreenRect();
            var face = layout.Transform.Find("Face")!.GameObject.RectTransform!.GetScreenRect();
            Assert.True(face.XMin <= text.XMin && text.XMax <= face.XMax && face.YMin <= text.YMin && text.YMax <= face.YMax,
                $"{layout.Name}: the version at {text} is not inside the panel at {face}");
            foreach (var button in layout.GetComponentsInChildren<Button>())
            {
                var b = button.GameObject.RectTransform!.GetScreenRect();
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Touching counts as apart: a button ending at x = 100 clears a text starting at
                // 100.
                bool apart = b.XMax <= text.XMin || text.XMax <= b.XMin || b.YMax <= text.YMin || text.YMax <= b.YMin;
                Assert.True(apart, $"{layout.Name}: the version at {text} lies under {button.GameObject.Name} at {b}");
            }
        }
    }

    [Fact]
    public void The_switches_change_at_once_and_reach_the_saved_file_only_when_the_page_closes()
    {
        StartAt();
        Page<UI_HomePage>().goSetting();
        Frames(2);
        Tap(Row(Settings.s1!, "music"));
        Tap(Row(Settings.s1!, "shake"));
        Assert.False(Data.isMusic);
        Assert.False(Data.isShake);
        Assert.True(Settings.s1_musicOff!.ActiveSelf && !Settings.s1_musicOn!.ActiveSelf);
        // The taps were made in s1, yet the marks of s2 must follow. ActiveSelf reads the mark's
        // own flag, so it works although s2 itself is hidden.
        Assert.True(Settings.s2_shakeOff!.ActiveSelf && !Settings.s2_shakeOn!.ActiveSelf);
        // SavedFile reads the disk on each use, so it still shows the old values while Data
        // already holds the new ones.
        Assert.True(SavedFile.isMusic);
        Assert.True(SavedFile.isShake);

        Settings.settingOff();
        Assert.False(SavedFile.isMusic);
        Assert.False(SavedFile.isShake);
    }

    [Fact]
    public void Music_off_mutes_the_music_and_silences_every_one_shot_even_the_clicks()
    {
        StartAt();
        Page<UI_HomePage>().goSetting();
        Frames(2);
        // Taken after the page is open, so clicks made on the way here do not count.
        int clicks = Shots("click");
        Settings.musicOnOff();
        // The click of the switch itself is heard: the music was on when it was pressed.
        Assert.Equal(clicks + 1, Shots("click"));
        Assert.True(Audio.bgmSource!.Mute);
        Settings.shakeOnOff();
        Settings.settingOff();
        // Opening the skin page and playing the coin directly are two attempts at a one-shot; with
        // music off neither may reach the output.
        Page<UI_HomePage>().goSkin();
        Audio.playSound(PageKeys.Coin, false);
        Assert.Equal(clicks + 1, Shots("click"));
        Assert.Equal(0, Shots("coin"));
    }

    [Fact]
    public void With_music_off_from_the_start_switching_it_on_starts_the_track()
    {
        // A setting other than the default makes StartAt write a save, so the game loads with
        // music already off.
        StartAt(isMusic: false);
        Frames(5);
        Assert.NotNull(Audio.bgmSource);
        Assert.True(Audio.bgmSource!.Mute);
        // The source exists but is muted, and its track has not been started; the switch below has
        // to start it as well as unmute it.
        Assert.DoesNotContain(Sound.Started, s => s.StartsWith("bgm"));

        Page<UI_HomePage>().goSetting();
        Frames(2);
        Settings.musicOnOff();
        Frames(1);
        Assert.False(Audio.bgmSource.Mute);
        Assert.True(Audio.bgmSource.IsPlaying);
        Assert.Same(Res.getRes<Screed.Engine.Audio.AudioClip>(PageKeys.Bgm), Audio.bgmSource.Clip);
    }

    [Fact]
    public void Vibration_is_a_short_screen_shake_only_while_it_is_switched_on()
    {
        StartAt();
        // Clears any shake left from starting up, so the result belongs to checkGoShake alone.
        ScreenShake.Reset();
        Overall.checkGoShake();
        Assert.True(ScreenShake.IsShaking);

        ScreenShake.Reset();
        Page<UI_HomePage>().goSetting();
        Frames(2);
        Settings.shakeOnOff();
        Overall.checkGoShake();
        // Nothing is reset after the switch, so turning vibration off must not cause a shake
        // either.
        Assert.False(ScreenShake.IsShaking);
    }

    [Fact]
    public void Leaving_the_room_goes_home_resets_the_room_and_reports_the_half_way_exit()
    {
        StartAt();
        UI.destroyView<UI_HomePage>();
        Frames(1);
        UIManager.GameStart();
        UIManager.GamePause();
        Frames(2);
        // The home button is taken from s2, the layout shown over a paused room.
        Tap(Row(Settings.s2!, "btn_home"));
        Frames(2);
        Assert.Null(UI.getView<UI_Settings>());
        Assert.NotNull(UI.getView<UI_HomePage>());
        // Both flags must be down: leaving ends the room, while closing the page with settingOff
        // only lifts the pause.
        Assert.False(UIManager.gameStart);
        Assert.False(UIManager.gamePause);
        Assert.Contains(ReportUtil.Pending, p => p.key == "关卡_流程" && p.parameters.ContainsKey("中途离开"));
    }
}
