using System.Collections;
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Gameflow;

namespace Screed.Game.Pages;

/// <summary>
/// The reward page: the room's gold, a pointer sweeping over the multiplier zones ×2 ×3 ×5 ×3 ×2, the
/// multiplier button that pays the gold times the zone under the pointer, and the no-thanks button (shown after
/// a delay) that pays it once. The coins fly to the gold counter; then the reward is booked, the next room is
/// built behind the scenes and the home page returns, or, when the room's experience opens a new colour, the
/// unlock page celebrates it first (its tap goes home). Only the first press pays.
/// </summary>
public sealed class UI_Success2 : Component
{
    /// <summary>Half the sweep: the pointer turns at ±255.</summary>
    public const float SweepLimit = 255f;

    public Text? txt_ownGold;
    public Text? txt_gold;
    public Text? txt_goldX;
    public Image? iconRight;
    public Text? text_rate;
    public Image? levelFill;
    public RectTransform? pointer;
    public RectTransform? goldUIPos;
    public RectTransform? buttonPos;
    public RectTransform? thankPos;
    public SceneObject? shineObj;

    /// <summary>Shows the multiplier under the pointer; optional.</summary>
    public Text? txt_times;

    public float x_m;
    public float profit;
    public float exp;
    public float Timer = 1f;
    public float posx;

    public Routine? _Coro_showUnlockFill;
    public Routine? _Coro_showGoldX;
    public Routine? _Coro_showThank;

    private bool _paid;

    /// <summary>The coin effect of the payout, once a button has been pressed.</summary>
    public GoldEffect? goldEffect { get; private set; }

    private static LocalData Data => Storage.getData<LocalData>();

    protected override void OnStart()
    {
        ResultReport.Send("结算_收益", "进入");
        UIManager.level?.ClearRoomHud();
        init();
        Audio.playSound(PageKeys.Win, false);
    }

    private RectTransform? _payFrom;

    public void init()
    {
        x_m = Common.data.adCoin_speed;
        // The rates of the room just played: after a house's last room the stage already names the next house.
        var chapter = Chapter.get(GameProgress.finishedChapter > 0 ? GameProgress.finishedChapter : Overall.stageData.chapter)!;
        profit = chapter.LevelProfit;
        exp = chapter.LevelExp;
        if (txt_ownGold != null) txt_ownGold.Content = Format.numToKMB(Data.gold, 0);
        if (txt_gold != null) txt_gold.Content = Format.numToKMB(profit, 0);
        _Coro_showThank = StartRoutine(showThank());
        _Coro_showGoldX = StartRoutine(showGoldX());
        checkSkinUnLock();
        thankPos?.GameObject.SetActive(false);
    }

    public void checkSkinUnLock()
    {
        if (Overall.checkSkinUnLock())
        {
            iconRight?.GameObject.SetActive(false);
            levelFill?.Transform.Parent?.GameObject.SetActive(false);
            shineObj?.SetActive(false);
            return;
        }
        _Coro_showUnlockFill = StartRoutine(showUnlockFill());
        SkinPicture.Show(iconRight, Overall.nextPaintData.id);
    }

    /// <summary>The multiplier button.</summary>
    public void adNext()
    {
        if (_paid) return;
        ResultReport.Send("结算_收益", "多倍");
        Audio.playSound(PageKeys.Click, false);
        SwitchOffButtons();
        // The coins come out of the button that was pressed.
        _payFrom = buttonPos;
        getReward(Timer);
    }

    /// <summary>The no-thanks button.</summary>
    public void tkNext()
    {
        if (_paid) return;
        ResultReport.Send("结算_收益", "单倍");
        Audio.playSound(PageKeys.Click, false);
        SwitchOffButtons();
        _payFrom = thankPos;
        getReward(1f);
    }

    public void getReward(float times)
    {
        if (_paid) return;
        _paid = true;
        StopRoutine(_Coro_showGoldX);
        StopRoutine(_Coro_showThank);
        Overall.checkGoShake();

        var container = UI.container?.RectTransform;
        var origin = InContainer(_payFrom ?? thankPos, container);
        var destination = InContainer(goldUIPos, container);
        float gold = Data.gold;
        float paid = profit * times;
        goldEffect = new GoldEffect(container, origin, destination, () =>
        {
            int levelBefore = Overall.playerLV;
            Overall.incomeChange((int)paid, (int)exp);
            PageClose.Detach(GameObject);
            SceneObject.Destroy(GameObject);
            UIManager.level?.EnterNextChapter();
            if (OpensColour(levelBefore, Overall.playerLV))
            {
                // The unlock page names the colour just opened: the one before the next to come.
                Overall.SetNextPaintData();
                UI.addView(PageKeys.Success3, UI.Layer.bottom);
            }
            else UIManager.GameEnd();
        }, times);
        goldEffect.setTxtGoldCom(txt_ownGold, gold, gold + paid);
    }

    /// <summary>Whether a colour skin opens at a level above <paramref name="before"/> and up to <paramref name="after"/>.</summary>
    internal static bool OpensColour(int before, int after)
    {
        bool opens = false;
        PaintColor.ForEach(row => opens |= row.Param > before && row.Param <= after);
        return opens;
    }

    /// <summary>One step a frame: the pointer moves and turns at the ends; the zone under it sets the multiplier.</summary>
    public IEnumerator showGoldX()
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    /// <summary>One frame of the sweep (by the frame, not by the second).</summary>
    public void step()
    {
        posx += x_m * 0.333f;
        if (posx <= -SweepLimit)
        {
            posx = -SweepLimit;
            x_m = -x_m;
        }
        else if (posx > SweepLimit)
        {
            posx = SweepLimit;
            x_m = -x_m;
        }
        else
        {
            Timer = zoneTimes(posx);
        }
        if (pointer != null) pointer.AnchoredPosition = new Vector2(posx, pointer.AnchoredPosition.Y);
        if (txt_goldX != null) txt_goldX.Content = Format.numToKMB(profit * Timer, 0);
        if (txt_times != null) txt_times.Content = "×" + Timer.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The zones of the bar: ×2 to −120, ×3 to −40, ×5 to 40, ×3 to 120, ×2 to the end; each upper limit belongs to its zone.</summary>
    public static float zoneTimes(float x) => x switch
    {
        <= -120f => 2f,
        <= -40f => 3f,
        <= 40f => 5f,
        <= 120f => 3f,
        _ => 2f,
    };

    /// <summary>The zones as drawn: their lower and upper limits and multipliers, from the left end to the right.</summary>
    public static readonly (float From, float To, float Times)[] Zones =
    {
        (-SweepLimit, -120f, 2f), (-120f, -40f, 3f), (-40f, 40f, 5f), (40f, 120f, 3f), (120f, SweepLimit, 2f),
    };

    public IEnumerator showThank()
    {
        yield return new WaitSeconds(Common.data.nothanks_time);
        thankPos?.GameObject.SetActive(true);
    }

    /// <summary>The bar towards the next skin fills up over about a second, with this room's experience counted in.</summary>
    public IEnumerator showUnlockFill()
    {
        float span = Overall.nextPaintData.exp - Overall.skinFillBase();
        float gained = Data.exp - Overall.skinFillBase() + exp;
        float t = 0f;
        while (t <= 1.001f)
        {
            float f = gained * t / span;
            if (text_rate != null) text_rate.Content = unlockText(f);
            if (levelFill != null) levelFill.FillAmount = f;
            t += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The percentage rounded up; from just over 98 % it shows a full 100 %.</summary>
    public static string unlockText(float fill)
    {
        int p = UI_HomePage.ceilPercent(fill);
        if (p > 98) p = 100;
        return p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private void SwitchOffButtons()
    {
        if (buttonPos?.GameObject.GetComponent<Button>() is { } multiply) multiply.Enabled = false;
        if (thankPos?.GameObject.GetComponent<Button>() is { } thanks) thanks.Enabled = false;
    }

    /// <summary>Where a page element sits in the container's own space, through the screen, wherever the element is anchored.</summary>
    internal static Vector3 InContainer(RectTransform? element, RectTransform? container)
    {
        if (element == null) return Vector3.Zero;
        if (container == null || !element.TryLocalToScreen(Vector2.Zero, out var screen) || !container.TryScreenToLocal(screen, out var local))
            return element.AnchoredPosition3D;
        return new Vector3(local, 0f);
    }
}
