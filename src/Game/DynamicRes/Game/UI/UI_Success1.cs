using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>The panorama page after a house's last room: the finished house on show until the player taps, then the reward page.</summary>
public sealed class UI_Success1 : Component
{
    public Button? btn_tap;

    protected override void OnStart()
    {
        ResultReport.Send("结算_全景展示", "进入");
        UIManager.level?.ClearRoomHud();
        Overall.checkGoShake();
    }

    public void tapToContinue()
    {
        if (btn_tap != null && !btn_tap.Interactable) return;
        ResultReport.Send("结算_全景展示", "退出");
        Audio.playSound(PageKeys.Click, false);
        if (btn_tap != null) btn_tap.Interactable = false;
        PageClose.Detach(GameObject);
        SceneObject.Destroy(GameObject);
        UI.addView(PageKeys.Success2, UI.Layer.bottom);
    }
}
