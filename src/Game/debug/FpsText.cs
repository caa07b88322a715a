using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Debug;

/// <summary>
/// The developers' frame-rate counter: the mean of the per-frame rates over each interval, drawn red in the
/// upper left. It starts switched off; the hidden ten-tap gesture switches it on. Frames in which no real time
/// passed are skipped (their rate would be infinite), and a new interval starts whenever it is shown.
/// </summary>
public sealed class FpsText : Component
{
    public static FpsText? instance;

    public Text? label;
    public int fps = -1;
    public float updateInterval = 1f;
    public float accumulated;
    public float frames;
    public float timeRemaining;
    public float curFps = 30f;
    public float lastSample;

    private static readonly GuiStyle Style = new()
    {
        FontSize = 50,
        Bold = true,
        Italic = true,
        Alignment = UiTextAlign.UpperLeft,
        RichText = true,
        Border = GuiOffset.All(10),
    };

    /// <summary>The text the counter shows now.</summary>
    public string text => string.Format(CultureInfo.InvariantCulture, "FPS:{0:0.}", curFps);

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (fps > 0) Screen.TargetFrameRate = fps;
        BeginInterval();
        Enabled = false;
    }

    protected override void OnEnable() => BeginInterval();

    protected override void OnUpdate() => Sample(Time.RealTime);

    /// <summary>One frame seen at real time <paramref name="now"/>.</summary>
    public void Sample(float now)
    {
        float dt = now - lastSample;
        lastSample = now;
        if (!(dt > 0f)) return;
        frames += 1f;
        timeRemaining -= dt;
        accumulated += 1f / dt;
        if (timeRemaining <= 0f)
        {
            curFps = accumulated / frames;
            accumulated = 0f;
            frames = 0f;
            timeRemaining = updateInterval;
        }
    }

    protected override void OnGui()
    {
        string t = text;
        Gui.Label(new UiRect(50, 50, 200, 100), "<color=#ff0000><size=50>" + t + "</size></color>", Style);
        if (label != null) label.Content = t;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void BeginInterval()
    {
        timeRemaining = updateInterval;
        lastSample = Time.RealTime;
        accumulated = 0f;
        frames = 0f;
    }
}
