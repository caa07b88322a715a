using System.Globalization;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>One colour tile of the skin page: its picture, the in-use frame, grey and lock while locked, the red dot of a new colour.</summary>
public sealed class SkinItem : Component
{
    public SceneObject? currUseSkinFrame;
    public SceneObject? greyNode;
    public SceneObject? lockNode;
    public Image? img_skin;
    public SceneObject? skinUnlockRedHint;

    /// <summary>"Level N" under a locked tile, the colour's name under an unlocked one; optional.</summary>
    public Text? txt_label;

    public int skinId { get; set; }
    public bool isSelected { get; set; }
    public LocalData.SkinUnlockData manUnlockData;

    public void init(int skinId)
    {
        this.skinId = skinId;
        var d = Overall.checkUnlockData(skinId);
        greyNode?.SetActive(!d.isUnlock);
        lockNode?.SetActive(!d.isUnlock);
        currUseSkinFrame?.SetActive(d.needUse);
        skinUnlockRedHint?.SetActive(d.needRedHint);
        SkinPicture.Show(img_skin, skinId);
        manUnlockData = d;
        if (txt_label != null)
        {
            var row = PaintColor.get(skinId)!;
            txt_label.Content = d.isUnlock ? UI_Success3.DisplayName(row.name) : "Level " + row.Param.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void clicked()
    {
        Audio.playSound(PageKeys.Click, false);
        if (manUnlockData.isUnlock)
        {
            Storage.getData<LocalData>().useId = skinId;
            Overall.skinRedHintClose(skinId);
            Overall.needUseClose(skinId);
        }
        var page = UI.getView<UI_Skin>();
        if (page == null) return;
        page.selectedSkinId = skinId;
        page.showSkinListInfo();
    }
}
