/*
 * Counts taps on the button of GM_Obj and, when the count reaches totalCount, flips a static flag
 * and copies it to the frame-rate counter's Enabled. The tap that raises the count from 0 to 1
 * also starts a routine that zeroes it after resetTime seconds.
 */
using System.Collections;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Debug;

/// <summary>A hidden button: ten taps within three seconds of the first show or hide the frame-rate counter.</summary>
public sealed class Src_GM : Component
{
    public static bool showGM;

    public SceneObject? GM_Obj;
    public int clickCount;
    public int totalCount = 10;
    public int resetTime = 3;

    protected override void OnStart()
    {
        clickCount = 0;
        if (GM_Obj == null) return;
        var button = GM_Obj.GetComponent<Button>() ?? GM_Obj.AddComponent<Button>();
        // Replacing the event drops earlier listeners, leaving ClickGM as the one handler.
        button.OnClick = new ButtonClickedEvent();
        button.OnClick.AddListener(ClickGM);
    }

    protected override void OnDestroy() => GM_Obj?.GetComponent<Button>()?.OnClick.RemoveAllListeners();

    public void ClickGM()
    {
        clickCount += 1;
        if (clickCount == 1) StartRoutine(ResetClickGm());
        if (clickCount == totalCount)
        {
            clickCount = 0;
            // Chosen before the flip, so the message names the state being entered.
            Print.Log(showGM ? "-----隐藏GM----- success" : "-----显示GM----- success");
            showGM = !showGM;
            ShowGM();
        }
    }

    public IEnumerator ResetClickGm()
    {
        yield return new WaitSeconds(resetTime);
        clickCount = 0;
        Print.Log("-----显示/隐藏GM----- reset");
    }

    public void ShowGM()
    {
        // With no live counter, just the flag has changed.
        if (FpsText.instance != null) FpsText.instance.Enabled = showGM;
    }

    internal static void ResetState() => showGM = false;
}
