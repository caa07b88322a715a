/*
 * Opens the home page in a running game on the shipped tables and checks what it shows for a given
 * record: room squares, house number, next skin and its percentage. It also covers the start
 * button, the music and the reports sent. StartAt sets the record and brings up the page; the
 * tests then read the page's objects, or call its static helpers directly where only arithmetic
 * matters. Sounds and reports are counted from recorded lists, which tells one event from two.
 */
using Nuvex;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Pages;
using Screed.Game.Report;

namespace Screed.Game.Tests.Pages;

public sealed class HomePageTests : PagesGame
{
    private static UI_HomePage Home => Page<UI_HomePage>();

    /// <summary>The squares of the open row, with whether each shows its finished mark and plays its animation.</summary>
    private static List<(bool Done, bool Playing)> Squares(int roomCount)
    {
        // There is one row for each possible room count, named after it, and the row asked for
        // must be the one switched on.
        var row = Home.levelSquareRoot!.Find("square_" + roomCount)!;
        Assert.True(row.GameObject.ActiveSelf);
        return row.Children.Select(s => (s.Find("level_blue")!.GameObject.ActiveSelf,
            s.GameObject.GetComponent<LegacyAnimation>()!.IsPlaying)).ToList();
    }

    /// <summary>
    /// The squares marked are the rooms before the current one, and the last of them plays. Counter
    /// 5 is room 2 of the second house, so one square is marked and square 0 plays; counter 4 is
    /// its first room, so nothing is marked or playing.
    /// </summary>
    [Theory]
    // winLevel, chapter's room count, squares marked, square playing its animation (-1: none)
    [InlineData(1, 3, 0, -1)]
    [InlineData(2, 3, 1, 0)]
    [InlineData(3, 3, 2, 1)]
    [InlineData(5, 4, 1, 0)]
    [InlineData(4, 4, 0, -1)]
    public void The_room_squares_mark_the_finished_rooms_of_the_house_and_animate_the_one_just_finished(int winLevel, int rooms, int marked, int playing)
    {
        StartAt(winLevel: winLevel);

        var squares = Squares(rooms);
        Assert.Equal(rooms, squares.Count);
        Assert.Equal(Enumerable.Range(0, rooms).Select(i => i < marked), squares.Select(s => s.Done));
        Assert.Equal(Enumerable.Range(0, rooms).Select(i => i == playing), squares.Select(s => s.Playing));
        // Only the row of this house's room count is shown.
        Assert.Single(Home.levelSquareRoot!.Children, r => r.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Once marks are on, they are listed too: room 3 gives seven names for three squares, and
    /// index 1 is a mark and not square1. The page therefore has to pick its squares before it
    /// switches marks on.
    /// </summary>
    [Fact]
    public void The_squares_counted_are_the_active_objects_below_the_row_so_hidden_marks_are_not_squares()
    {
        StartAt(winLevel: 3);
        var row = Home.levelSquareRoot!.Find("square_3")!;
        // The marks are active now; a fresh count still finds the squares first, depth-first, marks after their square.
        var found = UI_HomePage.RoomSquares(row).Select(t => t.Name).ToList();
        Assert.Equal(new[] { "square0", "level_blue", "check", "square1", "level_blue", "check", "square2" }, found);
    }

    /// <summary>
    /// Each full round adds the number of houses. For counter 23 of 20 rooms, (23 - 1) / 20 is one
    /// whole round, so chapter 2 becomes 2 + 5 = 7. Counter 20 is still in the first round, and 21
    /// opens the next as house 6.
    /// </summary>
    [Theory]
    [InlineData(2, 23, 20, 5, 7)]
    [InlineData(1, 1, 20, 5, 1)]
    [InlineData(5, 20, 20, 5, 5)]
    [InlineData(1, 21, 20, 5, 6)]
    public void The_house_number_keeps_counting_when_play_wraps_to_the_first_house(int chapter, int winLevel, int roomSum, int chapters, int expected) =>
        Assert.Equal(expected, UI_HomePage.houseNumber(chapter, winLevel, roomSum, chapters));

    [Fact]
    public void With_the_shipped_houses_the_second_round_of_the_first_house_is_house_four()
    {
        var shipped = ShippedConfig();
        int roomSum = shipped.Chapter.Sum(c => c.roomNum);
        // One past the last room wraps to the first house, whose title object title_1 is used
        // again with a higher number.
        StartAt(winLevel: roomSum + 1);

        Assert.Equal(1, Overall.stageData.chapter);
        var title = Home.levelNameRoot!.Find("title_1")!;
        Assert.True(title.GameObject.ActiveSelf);
        string number = title.Find("house_number1/number1")!.GameObject.GetComponent<Text>()!.Content;
        Assert.Equal((1 + Chapter.Length).ToString(), number);
        Assert.Equal(1, Home.levelNameRoot!.Children.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// 42.1 goes up to 43. The float 1.2 is stored slightly above its value, so a plain ceiling of
    /// it times 100 would give 121; whole percentages have to stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0.421f, "43%")]
    [InlineData(0.43f, "43%")]
    [InlineData(0f, "0%")]
    [InlineData(1.2f, "120%")]
    public void The_next_skin_percentage_is_the_ceiling_without_clamping(float fill, string text) =>
        Assert.Equal(text, UI_HomePage.percentText(fill));

    [Fact]
    public void The_next_skin_group_shows_the_fill_towards_the_next_colour()
    {
        // Skin 2 unlocks at level 3 (50 exp), skin 3 at level 5 (140): 50 + 0.421 × 90 = 87.89.
        StartAt(winLevel: 2, exp: 87.89f);
        Assert.Equal(3, Overall.nextPaintData.id);
        Assert.Equal("43%", Home.text_rate!.Content);
        // The bar takes the exact fraction, about 0.421, while only the text is rounded up.
        Assert.Equal(Overall.getHomePageFill(), Home.levelFill!.FillAmount, 5);
        AssertPicture(PageKeys.SkinPicture("terracotta"), Home.iconRight!);
        AssertPicture(PageKeys.SkinPicture("concrete"), Home.iconLeft!);
    }

    [Fact]
    public void With_every_skin_unlocked_the_next_skin_group_is_hidden()
    {
        float cap = LevelExpOfLastSkin();
        StartAt(winLevel: 2, exp: cap);
        Assert.True(Overall.checkSkinUnLock());
        // The parent of the bar is checked, as the group is hidden as a whole; the left picture
        // lies outside it and stays.
        Assert.False(Home.levelFill!.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.True(Home.iconLeft!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_presses_of_start_in_one_frame_start_the_room_once()
    {
        StartAt();
        var start = Home.GameObject.Transform.FindDeep("btn_start")!.GameObject;
        // Opening the game may already have queued such a report, so the test counts the increase
        // and not the total.
        int before = ReportUtil.Pending.Count(p => p.parameters.ContainsKey("进入"));
        Press(start);
        // No frame runs between the presses, so the page is still there to receive the second one;
        // the page itself has to ignore it.
        Press(start);
        Frames(2);

        Assert.Null(UI.getView<UI_HomePage>());
        Assert.Equal(1, ReportUtil.Pending.Count(p => p.parameters.ContainsKey("开始按钮")));
        Assert.Equal(before + 1, ReportUtil.Pending.Count(p => p.parameters.ContainsKey("进入")));
        Assert.Equal(1, Shots("click"));
    }

    [Fact]
    public void The_home_page_starts_the_music_once_and_reports_its_opening()
    {
        StartAt();
        Frames(5);
        Assert.Equal(1, Sound.Started.Count(s => s.StartsWith("bgm")));
        Assert.Contains(ReportUtil.Pending, p => p.key == "操作_首页" && p.parameters.ContainsKey("进入主页"));

        // The page again (after a room): the same music goes on.
        var clip = Audio.bgmSource!.Clip;
        UI.destroyView<UI_HomePage>();
        // Lets the page's removal take effect before GameEnd brings the home page up again.
        Frames(1);
        UIManager.GameEnd();
        Frames(5);
        Assert.Same(clip, Audio.bgmSource!.Clip);
        Assert.Equal(1, Sound.Started.Count(s => s.StartsWith("bgm")));
    }

    /// <summary>
    /// Compares textures and not sprite objects, so a different sprite on the same texture passes.
    /// An image without a sprite yields null and fails against a loaded texture.
    /// </summary>
    internal static void AssertPicture(string key, Image image)
    {
        var expected = Res.getRes<Screed.Engine.Rendering.Sprite>(key);
        Assert.NotNull(expected);
        Assert.Same(expected!.Texture, image.Sprite?.Texture);
    }

    /// <summary>
    /// The experience at which every skin is open, taking the last colour row as the one with the
    /// highest level. First throws if that level has no row.
    /// </summary>
    private static float LevelExpOfLastSkin()
    {
        var shipped = ShippedConfig();
        int level = shipped.PaintColor[^1].Param;
        return shipped.LevelExp.First(l => l.id == level).exp;
    }
}
