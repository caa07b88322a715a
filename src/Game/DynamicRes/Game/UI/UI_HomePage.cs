using System.Globalization;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Report;

namespace Screed.Game.Pages;

/// <summary>
/// The home page between rooms: the gold, the house with one square per room (finished rooms marked), the
/// house number, the skin in use and the progress towards the next one, and the start, skin and settings
/// buttons. It starts the background music the first time it is shown. No background of its own: the house
/// shows behind it.
/// </summary>
public sealed class UI_HomePage : Component
{
    public Text? txt_gold;
    public Image? iconLeft;
    public Image? iconRight;
    public Text? text_rate;
    public Image? levelFill;
    public SceneObject? btn_skin;
    public SceneObject? btn_setting;
    public Transform? levelSquareRoot;
    public Transform? levelNameRoot;

    /// <summary>Tinted to show the room about to be played; other squares keep the template's colour.</summary>
    public Engine.Color currentSquareColor = Engine.Color.White;

    private bool _started;

    private static LocalData Data => Storage.getData<LocalData>();

    protected override void OnStart()
    {
        Report("进入主页");
        skinIn();
        init();
        Res.loadLabelRes(PageKeys.AudioLabel, () =>
        {
            Audio.setMixer(PageKeys.Mixer);
            Audio.playBGM(PageKeys.Bgm);
        });
        UIManager.level?.ShowSettingButton(false);
    }

    /// <summary>The red dot on the skin button and the picture of the skin in use.</summary>
    public void skinIn()
    {
        if (btn_skin != null && btn_skin.Transform.ChildCount > 1) btn_skin.Transform.GetChild(1).GameObject.SetActive(Overall.checkSkinRedHint());
        SkinPicture.Show(iconLeft, Data.useId);
    }

    public void init()
    {
        if (txt_gold != null) txt_gold.Content = Format.numToKMB(Data.gold, 0);
        var stage = Overall.stageData;
        int c = stage.chapter;
        checkSkinUnLock();

        int n = Chapter.get(c)!.roomNum;
        var row = levelSquareRoot?.Find(string.Format(CultureInfo.InvariantCulture, "square_{0}", n));
        if (row != null)
        {
            row.GameObject.SetActive(true);
            var squares = RoomSquares(row);
            for (int i = 0; i < squares.Count; i++)
            {
                var square = squares[i];
                square.Find("level_blue")?.GameObject.SetActive(i < stage.level - 1);
                if (i == stage.level - 1 && square.GameObject.GetComponent<Image>() is { } face) face.Color = currentSquareColor;
                if (i == stage.level - 2) square.GameObject.GetComponent<LegacyAnimation>()?.Play();
            }
        }

        var title = levelNameRoot?.Find(string.Format(CultureInfo.InvariantCulture, "title_{0}", c));
        if (title != null)
        {
            title.GameObject.SetActive(true);
            var number = title.Find("house_number" + c + "/number" + c)?.GameObject.GetComponent<Text>();
            if (number != null) number.Content = houseNumber(c, Data.winLevel, Overall.roomSum, Chapter.Length).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The progress group towards the next skin; hidden once every skin is unlocked.</summary>
    public void checkSkinUnLock()
    {
        if (Overall.checkSkinUnLock())
        {
            levelFill?.Transform.Parent?.GameObject.SetActive(false);
            return;
        }
        SkinPicture.Show(iconRight, Overall.nextPaintData.id);
        float f = Overall.getHomePageFill();
        if (text_rate != null) text_rate.Content = percentText(f);
        if (levelFill != null) levelFill.FillAmount = f;
    }

    /// <summary>The start button: acts once, even for two presses in one frame.</summary>
    public void goGame()
    {
        if (_started) return;
        _started = true;
        Report("开始按钮");
        Audio.playSound(PageKeys.Click, false);
        SceneObject.Destroy(GameObject);
        var level = UIManager.level;
        level?.ShowSettingButton(true);
        level?.RefreshTools();
        level?.StartGame();
        GameProgress.gameBegin();
    }

    public void goSkin()
    {
        Report("水泥颜色按钮");
        Audio.playSound(PageKeys.Click, false);
        UI.addView(PageKeys.Skin, UI.Layer.bottom);
    }

    public void goSetting()
    {
        Report("设置按钮");
        Audio.playSound(PageKeys.Click, false);
        UI.addView(PageKeys.Settings, UI.Layer.bottom);
    }

    /// <summary>
    /// The house number: it keeps counting when play wraps back to the first house, one full round of the
    /// houses adding their count.
    /// </summary>
    public static int houseNumber(int chapter, int winLevel, int roomSum, int chapterCount) =>
        roomSum <= 0 ? chapter : chapter + (winLevel - 1) / roomSum * chapterCount;

    /// <summary>The integer ceiling of the fraction in percent, not clamped: 0.421 is "43%".</summary>
    public static string percentText(float fraction) => ceilPercent(fraction).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The integer ceiling of the fraction × 100. The product is rounded to a thousandth first, so a float
    /// that is meant as a whole percent (0.43) is not pushed one up by its last bit.
    /// </summary>
    public static int ceilPercent(float fraction) => (int)Math.Ceiling(Math.Round(fraction * 100.0, 3));

    /// <summary>The active transforms below the row, depth-first, the row excluded; inactive marks are not visited.</summary>
    public static List<Transform> RoomSquares(Transform row)
    {
        var list = new List<Transform>();
        Collect(row, list);
        return list;

        static void Collect(Transform t, List<Transform> into)
        {
            foreach (var child in t.Children)
            {
                if (!child.GameObject.ActiveSelf) continue;
                into.Add(child);
                Collect(child, into);
            }
        }
    }

    private static void Report(string key) => ReportUtil.OnEvent("操作_首页", 0, key, "");
}
