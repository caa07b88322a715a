/*
 * Picks one PaintColor row at start and fills the page from it, then waits for tapToContinue,
 * which destroys the page's object and hands over to UIManager.GameEnd.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>The page that shows a newly unlocked colour skin; a tap goes home.</summary>
public sealed class UI_Success3 : Component
{
    public Button? btn_tap;
    public Image? iconRight;
    public string icon_name = "";

    /// <summary>Shows the colour's name under its picture; optional.</summary>
    public Text? txt_name;

    protected override void OnStart()
    {
        // When the check returns true the id is PaintColor.Length; otherwise it is one below
        // nextPaintData's, so a next id of 5 shows skin 4.
        int id = Overall.checkSkinUnLock() ? PaintColor.Length : Overall.nextPaintData.id - 1;
        var row = PaintColor.get(id) ?? throw new KeyNotFoundException("No colour skin with id " + id);
        icon_name = row.name;
        SkinPicture.Show(iconRight, id);
        UIManager.level?.ClearRoomHud();
        if (txt_name != null) txt_name.Content = DisplayName(row.name);
        Overall.checkGoShake();
    }

    public void tapToContinue()
    {
        // The first tap makes the button non-interactable below, so a repeated call stops here and
        // GameEnd is not run twice.
        if (btn_tap != null && !btn_tap.Interactable) return;
        Audio.playSound(PageKeys.Click, false);
        if (btn_tap != null) btn_tap.Interactable = false;
        PageClose.Detach(GameObject);
        SceneObject.Destroy(GameObject);
        UIManager.GameEnd();
    }

    /// <summary>"sunflower" → "Sunflower".</summary>
    internal static string DisplayName(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
