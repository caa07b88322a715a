using System.Numerics;
using Nuvex;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;
using Screed.Game.Tests.Config;
using Screed.Game.Tests.Nuvex;

namespace Screed.Game.Tests.Pages;

/// <summary>
/// The whole game started headless from a chosen save, brought to its home page (the loading wait skipped, as the
/// page door does), with an audio output that writes down what it is asked to play. Frames are 1/60 s.
/// </summary>
public abstract class PagesGame : GameDataTest
{
    protected const float Frame = 1f / 60f;

    protected PagesGame()
    {
        AudioSystem.Backend = Sound;
        // With an analytics app id the game's reports wait for the SDK in the pending list, where tests read them.
        WriteSettings(analyticsAppId: "APP");
    }

    protected RecordingAudioBackend Sound { get; } = new();

    protected HeadlessHost Host { get; private set; } = null!;

    protected static LocalData Data => Storage.getData<LocalData>();

    /// <summary>The saved file as it is on disk.</summary>
    protected LocalData SavedFile => JsonMapper.FromJson<LocalData>(File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));

    /// <summary>
    /// Starts the game. With a save given, the player is not new: the record is written as the saved file (over
    /// the fields given) and the new-player preference is cleared.
    /// </summary>
    protected void StartAt(int winLevel = 1, float exp = 0f, float gold = 0f, bool isMusic = true, bool isShake = true, int useId = 1,
        string page = "home", int width = 540, int height = 960)
    {
        if (winLevel != 1 || exp != 0f || gold != 0f || !isMusic || !isShake || useId != 1)
        {
            Directory.CreateDirectory(DataDir);
            var record = new LocalData { winLevel = winLevel, exp = exp, gold = gold, isMusic = isMusic, isShake = isShake, useId = useId };
            File.WriteAllText(Path.Combine(DataDir, LocalData.FileName), JsonMapper.ToJson(record));
            Preferences.SetInt(Overall.NewPlayerKey, 0);
            Preferences.Save();
        }
        Host = new HeadlessHost(width, height);
        GameBoot.Register(Host.World);
        PageOpener.Attach(Host.World, page);
        Host.Start(GameBoot.FirstScene);
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() is { IsActiveAndEnabled: true } || page != "home" && PageOpen(page)),
            "the page did not open");
        Host.Step(Frame);
        // The home page loads the sounds; they are in the cache a few frames later.
        if (page == "home") Assert.True(RunUntil(Host, () => Res.keyDic.ContainsKey(PageKeys.AudioLabel + "|")), "the sounds did not load");
    }

    private static bool PageOpen(string page) => page switch
    {
        "skin" => UI.getView<UI_Skin>() != null,
        "settings" => UI.getView<UI_Settings>() != null,
        "reward" => UI.getView<UI_Success2>() != null,
        "panorama" => UI.getView<UI_Success1>() != null,
        "unlock" => UI.getView<UI_Success3>() != null,
        "loading" => UI.getView<UI_Loading>() != null,
        _ => false,
    };

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step(Frame);
    }

    protected void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    protected static T Page<T>() where T : class => UI.getView<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open");

    /// <summary>Taps the middle of <paramref name="obj"/>'s rectangle on screen and lets a frame pass.</summary>
    protected void Tap(SceneObject obj)
    {
        Press(obj);
        Host.Step(Frame);
    }

    /// <summary>Queues a press and release on <paramref name="obj"/> for the next frame.</summary>
    protected void Press(SceneObject obj)
    {
        var at = Centre(obj);
        Host.PointerDown(at);
        Host.PointerUp(at);
    }

    protected static Vector2 Centre(SceneObject obj)
    {
        var r = obj.RectTransform!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>How many times the clip of <paramref name="name"/> was started as a one-shot.</summary>
    protected int Shots(string name) => Sound.Started.Count(s => s == name + " shot");

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        // The scene's drivers of this test's world go with it.
        MainGameScene.openAt = null;
        MainGameScene.instance = null;
        PlayManager.instance = null;
        LayerManager.instance = null;
        base.Dispose();
    }
}
