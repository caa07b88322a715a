/*
 * Covers the skin page: the state of its tiles, choosing locked and unlocked colours, and when a
 * choice reaches the saved file. OpenAt starts the game from a save and opens the page over the
 * home page, which stays open beneath it. A choice changes Data.useId at once, while the file, the
 * home page's icon and its dot are checked after the page closes.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Game.Data;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Pages;

public sealed class SkinPageTests : PagesGame
{
    private static UI_Skin Skins => Page<UI_Skin>();

    /// <summary>
    /// The raw text of the file, so a change to any saved field shows, not just one to the chosen
    /// colour.
    /// </summary>
    private string SaveText => File.ReadAllText(Path.Combine(DataDir, LocalData.FileName));

    private void OpenAt(float exp = 0f, int useId = 1)
    {
        // winLevel 2 differs from StartAt's default, so a save is written whatever the other
        // arguments are, and the player is not a new one.
        StartAt(winLevel: 2, exp: exp, useId: useId);
        Page<UI_HomePage>().goSkin();
        Frames(2);
    }

    [Fact]
    public void The_tiles_follow_the_colour_order_with_the_in_use_frame_and_the_locked_ones_grey()
    {
        OpenAt();
        var tiles = Skins.skinItemList;
        Assert.Equal(PaintColor.Length, tiles.Length);
        // Ids count from 1 in tile order, so the tile at index i shows colour i + 1.
        Assert.Equal(Enumerable.Range(1, tiles.Length), tiles.Select(t => t.skinId));
        Assert.True(tiles[0].currUseSkinFrame!.ActiveSelf);
        Assert.False(tiles[0].greyNode!.ActiveSelf);
        // With 0 exp just the first colour is unlocked, so every tile after it must be grey and
        // name the level it needs.
        foreach (var locked in tiles.Skip(1))
        {
            Assert.False(locked.currUseSkinFrame!.ActiveSelf);
            Assert.True(locked.greyNode!.ActiveSelf && locked.lockNode!.ActiveSelf);
            Assert.Equal("Level " + PaintColor.get(locked.skinId)!.Param, locked.txt_label!.Content);
        }
        for (int i = 0; i < tiles.Length; i++) HomePageTests.AssertPicture(PageKeys.SkinPicture(PaintColor.get(i + 1)!.name), tiles[i].img_skin!);
        Assert.False(Skins.text_tips!.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_locked_colour_saves_nothing_and_shows_the_tip_which_a_second_choice_restarts()
    {
        OpenAt();
        string before = SaveText;
        float tips = Common.data.tips_time;
        var locked = Skins.skinItemList[3];

        Tap(locked.GameObject);
        Assert.True(Skins.text_tips!.ActiveSelf);
        Assert.Equal(1, Data.useId);
        // Two waits of 0.6 make 1.2 tip times since the first tap but 0.6 since the second, so the
        // tip shows only if the second tap restarted it. Another 0.5 makes 1.1 since the second,
        // and it must be gone.
        Seconds(tips * 0.6f);
        Tap(locked.GameObject);
        Seconds(tips * 0.6f);
        // More than the tip's time since the first choice, less since the second: still shown.
        Assert.True(Skins.text_tips!.ActiveSelf);
        Seconds(tips * 0.5f);
        Assert.False(Skins.text_tips!.ActiveSelf);
        Assert.Equal(before, SaveText);
        Assert.True(Skins.skinItemList[0].currUseSkinFrame!.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_newly_unlocked_colour_clears_its_dot_moves_the_frame_and_is_saved_only_on_closing()
    {
        // 60 exp: level 3, where the second colour unlocks.
        OpenAt(exp: 60f);
        var sand = Skins.skinItemList[1];
        Assert.True(sand.skinUnlockRedHint!.ActiveSelf);
        Assert.False(sand.greyNode!.ActiveSelf);
        // Held across the closing of the skin page, so the assertions at the end look at this same
        // home page and not at a new one.
        var home = Page<UI_HomePage>();
        Assert.True(home.btn_skin!.Transform.GetChild(1).GameObject.ActiveSelf);

        Tap(sand.GameObject);
        Assert.False(sand.skinUnlockRedHint.ActiveSelf);
        Assert.True(sand.currUseSkinFrame!.ActiveSelf);
        Assert.False(Skins.skinItemList[0].currUseSkinFrame!.ActiveSelf);
        Assert.Equal(2, Data.useId);
        // The choice is in memory but not yet on disk; closing the page writes it.
        Assert.Equal(1, SavedFile.useId);

        Tap(Skins.btn_exit!.GameObject);
        Frames(1);
        Assert.Null(UI.getView<UI_Skin>());
        Assert.Equal(2, SavedFile.useId);
        Assert.False(home.btn_skin!.Transform.GetChild(1).GameObject.ActiveSelf);
        HomePageTests.AssertPicture(PageKeys.SkinPicture("sand"), home.iconLeft!);
        Assert.True(Screed.Engine.Color.TryParseHtml(PaintColor.get(2)!.color, out var sandColour));
        Assert.Equal(sandColour, Overall.paintColor);
    }

    [Fact]
    public void Opening_the_page_twice_quickly_makes_one_page()
    {
        StartAt();
        // No frame passes between the two calls, so the second comes before the first page has had
        // a frame to run.
        Page<UI_HomePage>().goSkin();
        Page<UI_HomePage>().goSkin();
        Frames(2);
        Assert.Single(UI.container!.GetComponentsInChildren<UI_Skin>());
    }
}
