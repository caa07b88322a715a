/*
 * Checks how rows of the config tables are found through the static methods of the row types. The
 * tests put a ConfigRoot into the static Data.Config.data and then ask Chapter, PaintColor or
 * LevelExp, so that one property is the state they share. GameDataTest resets the game's static
 * state around each test, which the test of unloaded tables depends on. One test loads the root
 * through the config component in a running scene instead of assigning it.
 */
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Tests.Config;

public sealed class ConfigTableTests : GameDataTest
{
    private static ConfigRoot Tables(params (int Id, int Rooms)[] chapters) => new()
    {
        Chapter = chapters.Select(c => new Chapter { id = c.Id, roomNum = c.Rooms }).ToArray(),
    };

    [Fact]
    public void An_id_that_occurs_twice_gives_the_first_row_also_on_later_calls()
    {
        Data.Config.data = Tables((1, 3), (2, 4), (2, 9));

        Assert.Equal(4, Chapter.get(2)!.roomNum);
        // Asked twice because a second call may be answered from what the first one remembered.
        // Both must give the 4 of the first row with id 2, not the 9 of the second.
        Assert.Equal(4, Chapter.get(2)!.roomNum);
    }

    [Fact]
    public void An_unknown_id_gives_nothing_every_time_and_a_later_row_with_it_is_found()
    {
        Data.Config.data = Tables((1, 3));
        Assert.Null(Chapter.get(7));
        // The repeated miss must stay a miss, and it must not outlive the table: once new rows are
        // assigned, id 7 has to be found.
        Assert.Null(Chapter.get(7));

        Data.Config.data = Tables((1, 3), (7, 5));
        Assert.Equal(5, Chapter.get(7)!.roomNum);
    }

    [Fact]
    public void After_the_tables_are_replaced_in_another_order_lookups_answer_from_the_new_rows()
    {
        Data.Config.data = Tables((1, 3), (2, 4), (3, 5));
        Assert.Equal(3, Chapter.get(1)!.roomNum);
        Assert.Equal(5, Chapter.get(3)!.roomNum);

        // Every id changes its position (id 3 moves from index 2 to 0) and every count is ten
        // times larger, so both a remembered position and a remembered old row would show up as a
        // wrong number.
        Data.Config.data = Tables((3, 50), (1, 30), (2, 40));

        Assert.Equal(30, Chapter.get(1)!.roomNum);
        Assert.Equal(40, Chapter.get(2)!.roomNum);
        Assert.Equal(50, Chapter.get(3)!.roomNum);
    }

    [Fact]
    public void Each_table_looks_up_its_own_rows_by_id()
    {
        // The colours stand in descending id order, so id 1 is at index 1 and a lookup that took
        // the id for a position would fail.
        Data.Config.data = new ConfigRoot
        {
            PaintColor = [new PaintColor { id = 2, name = "b" }, new PaintColor { id = 1, name = "a" }],
            LevelExp = [new LevelExp { id = 1, exp = 0 }, new LevelExp { id = 2, exp = 20 }],
        };

        Assert.Equal("a", PaintColor.get(1)!.name);
        Assert.Equal(20, LevelExp.get(2)!.exp);
        Assert.Null(LevelExp.get(3));
        Assert.Equal(2, PaintColor.Length);
    }

    [Fact]
    public void Find_FindAll_and_ForEach_keep_the_table_order()
    {
        Data.Config.data = Tables((1, 3), (2, 4), (3, 5), (4, 4));

        Assert.Equal(2, Chapter.Find(c => c.roomNum == 4)!.id);
        Assert.Null(Chapter.Find(c => c.roomNum == 9));
        Assert.Equal(new[] { 2, 4 }, Chapter.FindAll(c => c.roomNum == 4).Select(c => c.id));
        Assert.Empty(Chapter.FindAll(c => c.roomNum == 9));
        var seen = new List<int>();
        Chapter.ForEach(c => seen.Add(c.id));
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
    }

    [Fact]
    public void Reading_a_table_before_the_tables_are_loaded_says_so()
    {
        // Holds only because nothing in this test assigns the tables and the base constructor has
        // reset the static state.
        Assert.False(Data.Config.IsLoaded);
        var e = Assert.Throws<InvalidOperationException>(() => Chapter.get(1));
        Assert.Contains("not loaded", e.Message);
    }

    [Fact]
    public void The_config_component_reads_its_document_into_its_own_root_and_makes_it_current()
    {
        var host = NewHost();
        var text = new TextAsset("Config.json", System.Text.Encoding.UTF8.GetBytes(
            "{\"Chapter\":[{\"id\":1,\"roomNum\":6}],\"Common\":{\"fill_trigger\":90}}"));
        Data.Config? config = null;
        host.World.Scenes.Register("s", () =>
        {
            // The component gets its document inside the inactive build, before the holder is
            // detached, so json is already set when the component comes to read it.
            var holder = host.World.BuildInactive(() =>
            {
                var o = new SceneObject("Config");
                config = o.AddComponent<Data.Config>();
                config.json = text;
                return o;
            });
            holder.Transform.SetParent(null);
        });
        host.Start("s");
        host.Step();

        Assert.Same(config!.root, Data.Config.data);
        Assert.Equal(6, Chapter.get(1)!.roomNum);
        Assert.Equal(90f, Common.data.fill_trigger);
    }

    [Fact]
    public void A_document_that_is_not_json_fails_with_the_mapping_error()
    {
        Data.Config.data = Tables((1, 3));
        // FromJson throws while the right-hand side is being evaluated, so the assignment never
        // runs and the earlier table, with 3 rooms for chapter 1, stays current.
        Assert.Throws<JsonMappingException>(() => Data.Config.data = JsonMapper.FromJson<ConfigRoot>("{\"Chapter\":["));
        Assert.Equal(3, Chapter.get(1)!.roomNum);
    }
}
