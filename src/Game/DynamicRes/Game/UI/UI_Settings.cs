using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Gameflow;

namespace Screed.Game.Pages;

/// <summary>
/// The settings page: music and vibration switches, saved when the page closes. Layout 1 from the home page;
/// layout 2 over a paused room, which also has the button that leaves the room.
/// </summary>
public sealed class UI_Settings : Component
{
    public SceneObject? s1;
    public SceneObject? s1_musicOn;
    public SceneObject? s1_musicOff;
    public SceneObject? s1_shakeOn;
    public SceneObject? s1_shakeOff;
    public SceneObject? s2;
    public SceneObject? s2_musicOn;
    public SceneObject? s2_musicOff;
    public SceneObject? s2_shakeOn;
    public SceneObject? s2_shakeOff;
    public Button? btn_exit;

    private bool _closed;

    private static LocalData Data => Storage.getData<LocalData>();

    protected override void OnStart()
    {
        s1?.SetActive(false);
        s2?.SetActive(false);
        init();
    }

    public void init()
    {
        (UIManager.gameStart ? s2 : s1)?.SetActive(true);
        showMusic(Data.isMusic);
        showShake(Data.isShake);
    }

    public void showMusic(bool isMusic)
    {
        s1_musicOn?.SetActive(isMusic);
        s2_musicOn?.SetActive(isMusic);
        s1_musicOff?.SetActive(!isMusic);
        s2_musicOff?.SetActive(!isMusic);
    }

    public void showShake(bool isShake)
    {
        s1_shakeOn?.SetActive(isShake);
        s2_shakeOn?.SetActive(isShake);
        s1_shakeOff?.SetActive(!isShake);
        s2_shakeOff?.SetActive(!isShake);
    }

    public void musicOnOff()
    {
        Audio.playSound(PageKeys.Click, false);
        Data.isMusic = !Data.isMusic;
        Audio.playBGM(PageKeys.Bgm);
        showMusic(Data.isMusic);
    }

    public void shakeOnOff()
    {
        Audio.playSound(PageKeys.Click, false);
        Data.isShake = !Data.isShake;
        showShake(Data.isShake);
    }

    /// <summary>
    /// The close button: saves both switches and, over a paused room, lets the room go on. The room is let go
    /// whenever this page paused it, also when it was opened during the opening camera flight, before play
    /// began: otherwise that room would stay paused for good.
    /// </summary>
    public void settingOff()
    {
        // A second press in the same frame (the page goes at its end) closes nothing twice.
        if (_closed) return;
        _closed = true;
        Audio.playSound(PageKeys.Click, false);
        if (btn_exit != null) btn_exit.Interactable = false;
        PageClose.Detach(GameObject);
        SceneObject.Destroy(GameObject);
        Storage.saveData<LocalData>();
        if (UIManager.gameStart || UIManager.gamePause) UIManager.GameContinue();
    }

    /// <summary>Layout 2's leave button: back to the home page, the room set up again.</summary>
    public void backToHomePage()
    {
        if (_closed) return;
        settingOff();
        UIManager.GameEnd();
        UIManager.level?.ResetCurrentLevel();
        GameProgress.gameQuit();
    }
}
