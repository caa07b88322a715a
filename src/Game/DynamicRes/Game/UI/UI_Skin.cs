using System.Collections;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>
/// The skin page: one tile per colour in id order. An unlocked colour is chosen at once; a locked one shows a
/// short tip instead. The choice is written to the save only when the page closes, and the home page, the
/// worker and the tools follow it.
/// </summary>
public sealed class UI_Skin : Component
{
    public SceneObject? text_tips;
    public Button? btn_exit;
    public SkinItem[] skinItemList = Array.Empty<SkinItem>();
    public int selectedSkinId;
    public Routine? _Coro_tipHide;

    protected override void OnStart()
    {
        text_tips?.SetActive(false);
        selectedSkinId = Storage.getData<LocalData>().useId;
        showSkinListInfo();
    }

    public void showSkinListInfo()
    {
        for (int i = 0; i < skinItemList.Length; i++)
        {
            var item = skinItemList[i];
            item.init(i + 1);
            if (i + 1 == selectedSkinId && !item.manUnlockData.isUnlock)
            {
                if (_Coro_tipHide != null) StopRoutine(_Coro_tipHide);
                _Coro_tipHide = StartRoutine(tipHide());
            }
        }
    }

    public void showViewInfo(int skinId)
    {
        selectedSkinId = skinId;
        showSkinListInfo();
    }

    public IEnumerator tipHide()
    {
        text_tips?.SetActive(true);
        yield return new WaitSeconds(Common.data.tips_time);
        text_tips?.SetActive(false);
    }

    public void backToHomePage()
    {
        if (btn_exit != null && !btn_exit.Interactable) return;
        Audio.playSound(PageKeys.Click, false);
        if (btn_exit != null) btn_exit.Interactable = false;
        PageClose.Detach(GameObject);
        SceneObject.Destroy(GameObject);
        Storage.saveData<LocalData>();
        UI.getView<UI_HomePage>()?.skinIn();
        Overall.SetPlayerColor();
        Overall.SetPlayerEmissionColor();
        UIManager.level?.RefreshTools();
    }

    protected override void OnDestroy() => Storage.saveData<LocalData>();
}
