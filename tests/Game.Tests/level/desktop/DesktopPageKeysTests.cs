/*
 * Presses keys on pages opened over the game and checks both the page that reacts and the state
 * that must stay as it was, since a key handled twice would close the home page or pay again.
 */
using Nuvex;
using Screed.Engine.Input;
using Screed.Game.Pages;
using Screed.Game.Tests.Pages;

namespace Screed.Game.Tests.Level;

/// <summary>Esc and Enter on the pages themselves, opened over the game as a player reaches them.</summary>
public sealed class DesktopPageKeysTests : PagesGame
{
    [Fact]
    public void Esc_closes_the_skin_page_opened_from_the_home_page_and_the_home_page_stays()
    {
        StartAt();
        Tap(Page<UI_HomePage>().btn_skin!);
        Assert.NotNull(UI.getView<UI_Skin>());
        Seconds(0.5f);

        Host.TapKey(Key.Escape);
        Seconds(0.5f);
        Assert.Null(UI.getView<UI_Skin>());
        Assert.NotNull(UI.getView<UI_HomePage>());
        Assert.False(UIManager.gameStart);
    }

    [Fact]
    public void Enter_on_the_reward_page_takes_the_multiplier_once_and_a_second_Enter_pays_nothing_more()
    {
        StartAt(page: "reward");
        var reward = Page<UI_Success2>();
        Seconds(0.3f);

        Host.TapKey(Key.Enter);
        Host.Step(Frame);
        Assert.NotNull(reward.goldEffect);
        float times = reward.Timer;
        Assert.Contains(times, new[] { 2f, 3f, 5f });

        var effect = reward.goldEffect;
        Host.TapKey(Key.Space);
        Host.Step(Frame);
        // The second press, here Space, must neither replace the effect object nor change its
        // multiplier. Comparing the instance catches a second payout even if it drew the same
        // multiplier.
        Assert.Same(effect, reward.goldEffect);
        Assert.Equal(times, effect!._multiTimes);
    }
}
