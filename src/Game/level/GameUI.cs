using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Level;

/// <summary>
/// The heads-up display during play: the room's paint bar with its percentage, the cement-bucket bar,
/// the powder bar, two hints, the room-finished effect and the setting button. Bars never jump to a
/// new value: the state's bars move towards it by a fixed step on every rendered frame; the room bar closes a
/// share of its gap each frame, so it counts up with the player's work and never lags far behind it.
/// </summary>
public sealed class GameUI : Component
{
    public Text? textPaintProgress;
    /// <summary>Optional: the soft shadow under the percentage, showing the same text.</summary>
    public Text? textPaintProgressShadow;
    public Image? barPaintProgress;
    public Image? barFallBucketProgress;
    public Image? barPowderProgress;
    public CanvasGroup? tipsText;
    public SceneObject? resultParticle;
    public SceneObject? btnSetting;

    /// <summary>
    /// The room bar after each automatic top-up of the room's paint counter: (current value, total value,
    /// isPainting). The HUD subscribes its <c>SetPaintProgress</c> here; with no subscriber the top-up still counts.
    /// </summary>
    public static Action<float, float, bool>? RoomBarChanged;

    public SceneObject? paintBarObj;
    public CanvasGroup? paintBarAlpha;
    public CanvasGroup? barPaintProgressAlpha;
    public CanvasGroup? barPowderProgressAlpha;
    public CanvasGroup? barFallBucketProgressAlpha;
    /// <summary>Optional: the group of the powder bar's whole block (track and icon), shown and hidden with the bar.</summary>
    public CanvasGroup? barPowderBlockAlpha;
    public CanvasGroup? tipsTextSub1;
    public CanvasGroup? tipsTextSub2;

    public float targetProgress;
    public float curProgress;
    public float subProgress;
    public float targetPaintProgress;
    public float curPaintProgress;
    public float subPaintProgress;

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => string.Format("{0}%", i)).ToArray();

    private const string ClickSoundKey = "Assets/DynamicRes/Sound/click.mp3";

    protected override void OnCreate()
    {
        paintBarObj = barPaintProgress?.Transform.Parent?.GameObject;
        paintBarAlpha = GroupOn(paintBarObj);
        barPaintProgressAlpha = GroupOn(barPaintProgress?.GameObject);
        barPowderProgressAlpha = GroupOn(barPowderProgress?.GameObject);
        barPowderBlockAlpha = GroupOn(barPowderProgress?.Transform.Parent?.GameObject);
        barFallBucketProgressAlpha = GroupOn(barFallBucketProgress?.Transform.Parent?.GameObject);
        if (tipsText != null)
        {
            var t = tipsText.Transform;
            if (t.ChildCount > 0) tipsTextSub1 = GroupOn(t.GetChild(0).GameObject);
            if (t.ChildCount > 1) tipsTextSub2 = GroupOn(t.GetChild(1).GameObject);
            EnsureActive(tipsText);
            tipsText.Alpha = 0f;
        }
        EnsureActive(paintBarAlpha);
        EnsureActive(barPaintProgressAlpha);
        EnsureActive(barPowderProgressAlpha);
        EnsureActive(barFallBucketProgressAlpha);
        EnsureActive(tipsTextSub1);
        EnsureActive(tipsTextSub2);
        if (btnSetting != null) Tools.AddButtonEvent(btnSetting, settingBtn);
        RoomBarChanged = SetPaintProgress;
    }

    protected override void OnDestroy()
    {
        if (RoomBarChanged == (Action<float, float, bool>)SetPaintProgress) RoomBarChanged = null;
    }

    /// <summary>Round start: every bar at 0, hints hidden, the paint bar block hidden until the worker walks in.</summary>
    public void Init()
    {
        targetProgress = curProgress = subProgress = 0f;
        targetPaintProgress = curPaintProgress = subPaintProgress = 0f;
        if (tipsText != null) tipsText.Alpha = 0f;
        if (paintBarObj != null && GroupOn(paintBarObj) is { } g) g.Alpha = 1f;
        SetPaintProgress(0f, 1f, false);
        ShowRoomBar();
        resultParticle?.SetActive(false);
        HidePaintProgress();
    }

    /// <summary>
    /// Seconds in which the room bar (and the pouring bucket's bar) closes most (63 %) of its gap: a pour's spread
    /// shows within about a second of being poured, not many seconds later while the worker is already elsewhere.
    /// </summary>
    public const float RoomBarCatchUp = 0.2f;

    /// <summary>The room bar's least speed, in shares a second, so that the last of a gap closes too.</summary>
    public const float RoomBarLeastSpeed = 0.2f;

    private int _roomBarFrame = -1;
    private int _bucketBarFrame = -1;

    /// <summary>
    /// A new target for the room bar (<paramref name="isPainting"/>) or the state's own bar. The state's bar takes
    /// its first step at once; the room bar moves once a frame however often its target is set in it.
    /// </summary>
    public void SetPaintProgress(float curValue, float totalValue, bool isPainting)
    {
        float v = Ratio(curValue, totalValue);
        if (isPainting)
        {
            targetPaintProgress = v;
            subPaintProgress = v == curPaintProgress ? 0f : v > curPaintProgress ? 1f : -1f;
            if (subPaintProgress == 0f) ShowRoomBar();
            return;
        }
        targetProgress = v;
        float step = PlayerState() switch
        {
            EPlayerState.FallGet => 0.1f,
            EPlayerState.Fall or EPlayerState.FallPause => 0.002f,
            _ => 0.001f,
        };
        subProgress = v == curProgress ? 0f : v > curProgress ? step : -step;
        UpdateProgress();
    }

    /// <summary>
    /// One frame of the room bar towards its target: the gap shrinks by the share a <see cref="RoomBarCatchUp"/>
    /// easing gives this frame's time, at least <see cref="RoomBarLeastSpeed"/> a second; the percentage as a
    /// whole number. A second call in the same frame only shows the value.
    /// </summary>
    public void UpdatePaintProgress()
    {
        if (_roomBarFrame != Time.FrameCount)
        {
            _roomBarFrame = Time.FrameCount;
            curPaintProgress = Follow(curPaintProgress, targetPaintProgress);
            if (curPaintProgress == targetPaintProgress) subPaintProgress = 0f;
        }
        ShowRoomBar();
    }

    /// <summary>One frame of a bar following its target: the gap shrinks by an easing's share of it, at a least speed.</summary>
    private static float Follow(float current, float target)
    {
        float dt = MathF.Max(Time.DeltaTime, 0f);
        float gap = target - current;
        float step = MathF.Max(MathF.Abs(gap) * (1f - MathF.Exp(-dt / RoomBarCatchUp)), RoomBarLeastSpeed * dt);
        return MathF.Abs(gap) <= step ? target : current + MathF.Sign(gap) * step;
    }

    private void ShowRoomBar()
    {
        SetPercent(PercentText(curPaintProgress));
        if (barPaintProgress != null) barPaintProgress.FillAmount = curPaintProgress;
    }

    /// <summary>
    /// One step of the state's own bar: the bucket while carrying it, the powder while throwing. While the bucket
    /// pours, its bar follows the cement left as the room bar follows the paint (once a frame), so it is empty when
    /// the bucket is; otherwise it moves by the state's fixed step.
    /// </summary>
    public void UpdateProgress()
    {
        if (PlayerState() is EPlayerState.Fall or EPlayerState.FallPause)
        {
            if (_bucketBarFrame != Time.FrameCount)
            {
                _bucketBarFrame = Time.FrameCount;
                curProgress = Follow(curProgress, targetProgress);
            }
        }
        else
        {
            curProgress += subProgress;
            if (Reached(subProgress, targetProgress, curProgress)) curProgress = targetProgress;
        }
        if (curProgress == targetProgress) subProgress = 0f;
        switch (PlayerState())
        {
            case EPlayerState.FallGet:
            case EPlayerState.Fall:
            case EPlayerState.FallPause:
            case EPlayerState.FallEnd:
                if (barFallBucketProgress != null) barFallBucketProgress.FillAmount = curProgress;
                if (barFallBucketProgressAlpha != null) barFallBucketProgressAlpha.Alpha = curProgress <= 0f ? 0f : 1f;
                break;
            case EPlayerState.ThrowPowder:
                SetPercent(PercentText(curProgress));
                if (barPowderProgress != null) barPowderProgress.FillAmount = curProgress;
                break;
        }
    }

    protected override void OnUpdate()
    {
        // Behind a page that pauses the room the bars stand too: they would otherwise go on catching up on the
        // room's last values, and a paused room would seem to fill.
        if (UIManager.gamePause) return;
        if (curProgress != targetProgress && subProgress != 0f) UpdateProgress();
        if (curPaintProgress != targetPaintProgress && subPaintProgress != 0f) UpdatePaintProgress();
    }

    /// <summary>Shows the bars that belong to <paramref name="state"/> and sets their shown values at once.</summary>
    public void ShowPaintProgress(EPlayerState state, float c_progress, float c_paint_progress)
    {
        SetAlpha(paintBarAlpha, 0f);
        SetAlpha(barFallBucketProgressAlpha, 0f);
        SetPowderAlpha(0f);
        SetAlpha(barPaintProgressAlpha, 0f);
        switch (state)
        {
            case EPlayerState.FallGet:
            case EPlayerState.Fall:
            case EPlayerState.FallPause:
                curProgress = Finite(c_progress);
                if (curProgress > 0f) SetAlpha(barFallBucketProgressAlpha, 1f);
                if (barFallBucketProgress != null) barFallBucketProgress.FillAmount = curProgress;
                SetAlpha(paintBarAlpha, 1f);
                SetAlpha(barPaintProgressAlpha, 1f);
                // The room bar keeps counting from what it shows: set at once, it would jump to work done earlier.
                break;
            case EPlayerState.Paint:
            case EPlayerState.PaintPause:
            case EPlayerState.PaintEnd:
                SetAlpha(paintBarAlpha, 1f);
                SetAlpha(barPaintProgressAlpha, 1f);
                break;
            case EPlayerState.ThrowPowder:
                SetAlpha(paintBarAlpha, 1f);
                SetAlpha(barPaintProgressAlpha, 1f);
                SetPowderAlpha(1f);
                curProgress = Finite(c_progress);
                break;
        }
    }

    public void HidePaintProgress()
    {
        SetAlpha(paintBarAlpha, 0f);
        SetAlpha(barFallBucketProgressAlpha, 0f);
    }

    public void HideFallProgress() => SetAlpha(barFallBucketProgressAlpha, 0f);

    /// <summary>
    /// A result page opens: the bars and the glow go, so the page's banner and gold counter stand where they were,
    /// and a finished room's 100 % has nothing left to say.
    /// </summary>
    public void ClearForResultPage()
    {
        HidePaintProgress();
        resultParticle?.SetActive(false);
    }

    /// <summary>Shows hint 0 for index 0 and hint 1 for any other index.</summary>
    public void ShowTipsText(int index)
    {
        SetAlpha(tipsText, 1f);
        SetAlpha(tipsTextSub1, index == 0 ? 1f : 0f);
        SetAlpha(tipsTextSub2, index == 0 ? 0f : 1f);
    }

    public void HideTipsText() => SetAlpha(tipsText, 0f);

    /// <summary>The room-finished effect: the particles, the paint bar's pulse, hints away.</summary>
    public void ShowChapterResult()
    {
        resultParticle?.SetActive(true);
        paintBarObj?.GetComponent<LegacyAnimation>()?.Play();
        HideTipsText();
    }

    public void settingBtn()
    {
        Audio.playSound(ClickSoundKey, false);
        UIManager.GamePause();
    }

    public void ShowSettingButton(bool isShow) => btnSetting?.SetActive(isShow);

    /// <summary>The shown percentage: whole numbers only, 100 once the share is at or above 101 %.</summary>
    public static string PercentText(float value)
    {
        int c = (int)MathF.Floor(Finite(value) * 10000f);
        int shown = c > 10099 ? 100 : c / 100;
        // The bar moves every frame: the texts 0 % to 100 % are made once, so a frame allocates nothing.
        return shown is >= 0 and <= 100 ? Percents[shown] : string.Format("{0}%", shown);
    }

    /// <summary>
    /// cur / total capped at 1. A total of 0 or less (a room whose target is not above its obstacle
    /// share, or a bucket of no cement) would give an infinite or undefined share: it shows as 0.
    /// </summary>
    internal static float Ratio(float cur, float total)
    {
        if (!(total > 0f)) return 0f;
        return Finite(MathF.Min(cur / total, 1f));
    }

    /// <summary>
    /// Reached or passed the target. Steps of 0.001 added in floats drift by a few millionths over hundreds of
    /// frames, so a value within a hundredth of a step counts as there: 500 steps always reach 0.5.
    /// </summary>
    private static bool Reached(float step, float target, float value) =>
        step * (target - value) <= 0f || MathF.Abs(target - value) < MathF.Abs(step) * 0.01f;

    private void SetPowderAlpha(float alpha)
    {
        SetAlpha(barPowderProgressAlpha, alpha);
        SetAlpha(barPowderBlockAlpha, alpha);
    }

    private void SetPercent(string value)
    {
        if (textPaintProgress != null) textPaintProgress.Content = value;
        if (textPaintProgressShadow != null) textPaintProgressShadow.Content = value;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static EPlayerState PlayerState() => IRoundInPlay.current?.player?.state ?? EPlayerState.Wait;

    private static CanvasGroup? GroupOn(SceneObject? obj) => obj?.GetComponent<CanvasGroup>();

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    private static void EnsureActive(CanvasGroup? group)
    {
        if (group != null && !group.GameObject.ActiveSelf) group.GameObject.SetActive(true);
    }
}
