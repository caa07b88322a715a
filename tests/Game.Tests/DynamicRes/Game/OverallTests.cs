/*
 * Checks the progress rules in Overall: level and next skin from experience, skin unlocks, the
 * room counter, rewards, resets and the save file. Nearly all tests start with AtExperience, which
 * writes the experience into the saved record, sets the new-player mark to 0 and runs
 * Overall.InitData, so that the values derived from the record are fresh. Saved is the record in
 * memory and ReadFile parses the one on disk, so a test that reads the file also proves that the
 * call under test saved it. A test that edits Saved afterwards has to call the Overall method that
 * rebuilds what it then reads.
 */
using Screed.Engine.Services;
using Screed.Engine;
using Screed.Game.Data;

namespace Screed.Game.Tests.Progress;

public sealed class OverallTests : ProgressTest
{
    /// <summary>
    /// Thresholds are 0, 10, 30, 60 and 120. 25 has passed 10 but not 30, so level 2; exactly 30
    /// already counts as level 3; 500 is beyond the table and stays at level 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(9.9f, 1)]
    [InlineData(25f, 2)]
    [InlineData(30f, 3)]
    [InlineData(500f, 5)]
    public void The_player_level_is_the_last_threshold_reached(float exp, int level)
    {
        AtExperience(exp);
        Assert.Equal(level, Overall.playerLV);
    }

    [Fact]
    public void Rows_out_of_order_let_the_last_qualifying_row_win()
    {
        // At 40 experience all three rows qualify, so the expected level 1 comes from the row
        // listed last (exp 0), not from the highest threshold. Table order therefore matters.
        Data.Config.data.LevelExp = [new LevelExp { id = 3, exp = 30 }, new LevelExp { id = 2, exp = 10 }, new LevelExp { id = 1, exp = 0 }];
        Data.Config.data = Data.Config.data;
        AtExperience(40);
        Assert.Equal(1, Overall.playerLV);
    }

    /// <summary>
    /// Skins unlock at levels 1, 3 and 5. At 0 experience (level 1) skin 2 is next and needs 30; at
    /// 30 and 119 skin 3 is next and needs 120. At 120 no skin is left, and the result falls back
    /// to id 1, level 1 and 0 needed.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 3, 30)]
    [InlineData(30f, 3, 5, 120)]
    [InlineData(119f, 3, 5, 120)]
    [InlineData(120f, 1, 1, 0)]
    public void The_next_skin_is_the_first_whose_level_is_still_above_the_player(float exp, int id, int lv, int needed)
    {
        AtExperience(exp);
        Assert.Equal(new NextPaintData(id, lv, needed), Overall.nextPaintData);
    }

    [Fact]
    public void Experience_is_capped_at_the_last_skins_level_even_when_it_was_above()
    {
        AtExperience(200);
        // Gold comes first, experience second. 200 + 100 would be 300, but the last skin unlocks
        // at level 5, which starts at 120, so the stored experience drops to 120 while the gold is
        // still paid in full.
        Overall.incomeChange(15, 100);

        Assert.Equal(120f, Saved.exp);
        Assert.Equal(15f, Saved.gold);
        Assert.Equal(120f, ReadFile().exp);
        Assert.Equal(5, Overall.playerLV);
    }

    [Fact]
    public void A_reward_below_the_cap_adds_up_and_raises_the_level()
    {
        AtExperience(25);
        // 25 + 10 = 35 passes the threshold of 30. The level must rise within incomeChange itself,
        // as nothing here rebuilds the derived values afterwards.
        Overall.incomeChange(5, 10);

        Assert.Equal(35f, Saved.exp);
        Assert.Equal(3, Overall.playerLV);
    }

    [Fact]
    public void The_first_check_of_the_skin_in_use_reports_it_unlocked_and_used_without_a_hint()
    {
        AtExperience(0);
        var skin = Overall.checkUnlockData(1);
        Assert.Equal((1, true, true, false, 1), (skin.id, skin.isUnlock, skin.needUse, skin.needRedHint, skin.unlockNum));
    }

    [Fact]
    public void A_skin_whose_level_is_reached_is_unlocked_with_the_new_hint_until_it_is_opened()
    {
        AtExperience(0);
        // This check at level 1 comes before skin 2 (level 3) is reached, so the later one has to
        // turn an already checked, locked skin into an unlocked one.
        Assert.False(Overall.checkUnlockData(2).isUnlock);
        Assert.False(Overall.checkSkinRedHint());

        AtExperience(30);
        var skin = Overall.checkUnlockData(2);
        Assert.True(skin.isUnlock);
        Assert.True(skin.needRedHint);
        Assert.True(Overall.checkSkinRedHint());

        Overall.skinRedHintClose(2);
        Assert.False(Overall.checkUnlockData(2).needRedHint);
        Assert.False(Overall.checkSkinRedHint());
    }

    [Fact]
    public void An_unlocked_skin_stays_unlocked_when_a_new_table_asks_for_a_higher_level()
    {
        AtExperience(30);
        // Gets the unlock on record at level 3 before the table changes. Afterwards skin 2 asks
        // for level 4, so only the recorded unlock can keep it open, while unlockNum follows the
        // new table.
        Overall.checkUnlockData(2);
        var raised = Tables();
        raised.PaintColor[1].Param = 4;
        Data.Config.data = raised;
        Overall.InitData();

        var skin = Overall.checkUnlockData(2);
        Assert.True(skin.isUnlock);
        Assert.Equal(4, skin.unlockNum);
    }

    [Fact]
    public void Changing_the_skin_in_use_moves_the_in_use_mark()
    {
        AtExperience(30);
        Overall.checkUnlockData(1);
        Saved.useId = 2;
        // Setting useId alone is not the whole change: needUseClose takes the id of the new skin
        // and moves the mark away from skin 1, which was checked while in use.
        Overall.needUseClose(2);

        Assert.False(Overall.checkUnlockData(1).needUse);
        Assert.True(Overall.checkUnlockData(2).needUse);
    }

    [Fact]
    public void A_returned_unlock_state_is_a_copy_of_the_stored_one()
    {
        AtExperience(30);
        // Callers may edit what they get back without touching the record; the second call must
        // still show the hint that was cleared on the first result.
        var copy = Overall.checkUnlockData(2);
        copy.needRedHint = false;
        Assert.True(Overall.checkUnlockData(2).needRedHint);
    }

    [Fact]
    public void Every_skin_is_unlocked_only_once_the_last_level_is_reached()
    {
        // 60 is level 4, one short of the last skin's level 5.
        AtExperience(60);
        Assert.False(Overall.checkSkinUnLock());
        AtExperience(120);
        Assert.True(Overall.checkSkinUnLock());
    }

    /// <summary>
    /// Chapters have 3 and 4 rooms, so the counter repeats every 7. Counter 4 is past the first 3
    /// rooms and gives chapter 2, room 1; 8 and 15 wrap to chapter 1, room 1. In these cases the
    /// far view comes with the first room of a chapter, except at counter 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 3, false)]
    [InlineData(3, 1, 3, 3, false)]
    [InlineData(4, 2, 1, 4, true)]
    [InlineData(7, 2, 4, 4, false)]
    [InlineData(8, 1, 1, 3, true)]
    [InlineData(15, 1, 1, 3, true)]
    public void The_room_counter_cycles_through_the_rooms_of_all_chapters(int winLevel, int chapter, int room, int rooms, bool farView)
    {
        AtExperience(0);
        Saved.winLevel = winLevel;
        var stage = Overall.SetStageData();

        Assert.Equal(new StageData { chapter = chapter, level = room, roomNum = rooms, isPopFarCamera = farView }, stage);
        Assert.Equal(stage, Overall.stageData);
        Assert.Equal(7, Overall.roomSum);
    }

    [Fact]
    public void Finishing_a_room_counts_it_records_its_colours_saves_and_moves_on()
    {
        AtExperience(30);
        Saved.useId = 2;
        // Run again after the skin change, so that the colour recorded for the room is skin 2's
        // green.
        Overall.InitData();

        Overall.chapterUp();

        Assert.Equal(2, ReadFile().winLevel);
        var stored = Assert.Single(ReadFile().colorDataList.target);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), stored.playerColor);
        Assert.Equal(2, Overall.stageData.level);
    }

    [Fact]
    public void Room_colours_come_from_the_finished_rooms_then_from_the_skin_in_use()
    {
        AtExperience(0);
        Overall.chapterUp();
        // The one finished room was recorded in red. Switching to skin 3 must leave that entry
        // alone and change only the fallback: indexes 1, 5 and -1 have no entry and give blue.
        Saved.useId = 3;
        Overall.SetPlayerColor();
        Overall.SetPlayerEmissionColor();

        Assert.Equal(new Color(1f, 0f, 0f, 1f), Overall.getColorData(0).playerColor);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Overall.getColorData(1).playerColor);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Overall.getColorData(5).playerColor);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Overall.getColorData(-1).playerColor);
    }

    [Fact]
    public void A_new_player_on_the_packaged_record_is_reset_once_and_then_left_as_saved()
    {
        // AtExperience is left out on purpose here, since it would set the mark to 0 and no reset
        // would happen. The 7 gold is player_base_coin from the tables.
        Overall.InitData();
        Assert.Equal(1, ReadFile().winLevel);
        Assert.Equal(7f, ReadFile().gold);
        Assert.Equal(0, Preferences.GetInt(Overall.NewPlayerKey, 1));
        Assert.Contains("本地数据初始化成功", Warnings);

        Saved.winLevel = 5;
        Overall.InitData();
        Assert.Equal(5, Saved.winLevel);
        Assert.Equal(2, Overall.stageData.level);
    }

    [Theory]
    [InlineData(1)] // the mark says new, as a lost preferences file does
    [InlineData(null)] // no mark at all
    public void A_record_holding_play_is_never_reset_for_want_of_the_new_player_mark(int? mark)
    {
        Saved.winLevel = 7;
        Saved.gold = 500;
        global::Nuvex.Storage.saveData<LocalData>();
        // The text on disk is kept to prove that InitData leaves the file exactly as it was. Room
        // counter 7 is chapter 2, room 4.
        string before = File.ReadAllText(Path.Combine(DataDir, LocalData.FileName));
        if (mark is { } m) Preferences.SetInt(Overall.NewPlayerKey, m);

        Overall.InitData();

        Assert.Equal(before, File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));
        Assert.Equal((7, 500f), (Saved.winLevel, Saved.gold));
        Assert.Equal((2, 4), (Overall.stageData.chapter, Overall.stageData.level));
        Assert.DoesNotContain("本地数据初始化成功", Warnings);
        Assert.Contains(Warnings, w => w.StartsWith("No new-player mark", StringComparison.Ordinal));
        Assert.Equal(0, Preferences.GetInt(Overall.NewPlayerKey, 1));
    }

    [Fact]
    public void Resetting_the_record_discards_changes_that_were_not_saved()
    {
        AtExperience(30);
        var before = Saved;
        before.gold = 999;
        Overall.InitLocalData(1, 1);

        // The reset swaps in a new record object, so a reference taken earlier goes stale and must
        // be read again through Saved.
        Assert.NotSame(before, Saved);
        Assert.Equal(7f, Saved.gold);
        Assert.Empty(Saved.unlockSkinDic.target);
    }

    /// <summary>
    /// The counter is the rooms of the earlier chapters plus the room asked for: chapter 2, room 4
    /// gives 3 + 4 = 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 1, 4)]
    [InlineData(2, 4, 7)]
    public void The_test_reset_puts_the_player_at_the_room_asked_for(int chapter, int room, int counter)
    {
        Overall.setTestData(chapter, room);

        Assert.Equal(counter, ReadFile().winLevel);
        Assert.Equal((chapter, room), (Overall.stageData.chapter, Overall.stageData.level));
        Assert.Equal(1, Saved.useId);
        Assert.Contains("测试模式重置数据成功", Warnings);

        // A further start must not reset the record again and lose the chosen room.
        Overall.InitData();
        Assert.Equal((chapter, room), (Overall.stageData.chapter, Overall.stageData.level));
    }

    [Fact]
    public void The_home_page_bar_measures_from_the_previous_skins_level_over_the_span_between_skins()
    {
        AtExperience(45);
        // Level 3 (30); next skin 3 at level 5 (120); the skin before it unlocks at level 3 (30).
        Assert.Equal((45f - 30f) / (120f - 30f), Overall.getHomePageFill(), 5);
    }

    [Fact]
    public void The_home_page_bar_is_full_once_every_skin_is_unlocked()
    {
        AtExperience(120);
        Assert.Equal(1f, Overall.getHomePageFill());
    }

    [Fact]
    public void The_save_file_keeps_the_record_keys_in_order_with_the_list_and_map_wrappers()
    {
        AtExperience(0);
        Overall.checkUnlockData(1);
        Overall.chapterUp();

        // Pins the exact text, so renaming or reordering a saved field fails here. The map is
        // stored as two parallel lists, and the emission red #11 is 17 / 255 = 0.06666667.
        Assert.Equal(
            "{\"winLevel\":2,\"gold\":0,\"exp\":0,\"useId\":1,\"isMusic\":true,\"isShake\":true," +
            "\"colorDataList\":{\"target\":[{\"playerColor\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1}," +
            "\"emissionColor\":{\"r\":0.06666667,\"g\":0,\"b\":0,\"a\":1}}]}," +
            "\"unlockSkinDic\":{\"keys\":[1],\"values\":[{\"id\":1,\"isUnlock\":true,\"unlockNum\":1,\"needRedHint\":false,\"needUse\":true}]}}",
            File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_saturate_instead_of_wrapping()
    {
        AtExperience(0);
        Saved.winLevel = int.MaxValue - 1;
        Saved.gold = float.MaxValue;

        // The first call reaches int.MaxValue and the other two must stay there; a wrapped,
        // negative counter would also give a room outside the chapter.
        for (int room = 0; room < 3; room++) Overall.chapterUp();
        Overall.incomeChange(int.MaxValue, 0);

        Assert.Equal(int.MaxValue, ReadFile().winLevel);
        Assert.Equal(float.MaxValue, ReadFile().gold);
        Assert.InRange(Overall.stageData.level, 1, Overall.stageData.roomNum);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_saved_skin_the_tables_do_not_have_gives_way_to_the_starter_skin_and_keeps_the_unlocks(int useId)
    {
        AtExperience(60);
        // Records an unlock first, to show that replacing the unknown skin id does not reset the
        // rest of the record.
        Overall.checkUnlockData(2);
        Saved.useId = useId;

        Overall.InitData();

        Assert.Equal(1, Saved.useId);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Overall.paintColor);
        Assert.True(Overall.checkUnlockData(2).isUnlock);
        Assert.Contains(Warnings, w => w.Contains($"saved skin {useId} does not exist"));
    }
}
