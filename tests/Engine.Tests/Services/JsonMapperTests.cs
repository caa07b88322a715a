/*
 * Pins down the JSON that JsonMapper writes and how much it tolerates when reading. The nested
 * types act as sample documents, and Save mixes field kinds that are stored with ones that are
 * skipped. Reading starts from a newly constructed object and replaces only what the text
 * supplies, so many expected values below are simply Save's initializers. A single value of the
 * wrong kind is skipped with a warning, malformed text or a wrong top-level shape throws
 * JsonMappingException with a position, and an unsupported type throws ArgumentException.
 */
using System.Numerics;
using Screed.Engine.Services;

// The records here stand for saved documents: their fields are named as the documents' keys.
#pragma warning disable IDE1006

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class JsonMapperTests : ServicesTestBase
{
    public enum Kind { None = 0, Big = 7 }

    public class Skin
    {
        public int id;
        public bool isUnlock;
        public string name = "";
    }

    public struct Tint
    {
        public Color playerColor;
        public Color emissionColor;
    }

    public class SaveBase
    {
        public int version = 3;
    }

    /// <summary>
    /// Field order matters: the exact-text test expects these fields in this order after the base
    /// class's version, so adding, moving or renaming one changes that text. Several initializers
    /// are not zero, so that a kept default can be told from a zeroed field.
    /// </summary>
    public class Save : SaveBase
    {
        public int winLevel = 1;
        public float gold;
        public double exp;
        public long big;
        public Kind kind;
        public bool isMusic = true;
        public string? title = "default";
        public List<Skin> skins = new();
        public int[] counts = Array.Empty<int>();
        public Tint tint;
        public Vector3 where;
        public Quaternion turn = Quaternion.Identity;
        public Skin? best;
        /// <summary>
        /// Private, yet stored because of the attribute. Secret gives the tests access to it and,
        /// being a property, is not written itself.
        /// </summary>
        [Serialized] private int _secret = 5;
        [NonSerialized] public int transientValue = 9;
        public readonly int fixedValue = 4;
        public Dictionary<int, Skin> byId = new();
        public int Property { get; set; } = 11;

        public int Secret { get => _secret; set => _secret = value; }
    }

    [Fact]
    public void Writes_stored_fields_in_declaration_order_base_first()
    {
        var save = new Save { winLevel = 2, gold = 0.1f, title = null, counts = [1, 2] };
        save.skins.Add(new Skin { id = 4, isUnlock = true, name = "蓝色" });

        // The float 0.1f must appear as 0.1, not widened to a double's longer digits, and the
        // Chinese name must stay unescaped. An unset Tint has zero alpha as well, while turn shows
        // w as 1 because its initializer is the identity.
        Assert.Equal(
            "{\"version\":3,\"winLevel\":2,\"gold\":0.1,\"exp\":0,\"big\":0,\"kind\":0,\"isMusic\":true,\"title\":null," +
            "\"skins\":[{\"id\":4,\"isUnlock\":true,\"name\":\"蓝色\"}],\"counts\":[1,2]," +
            "\"tint\":{\"playerColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"emissionColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0}}," +
            "\"where\":{\"x\":0,\"y\":0,\"z\":0},\"turn\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"best\":null,\"_secret\":5}",
            JsonMapper.ToJson(save));
    }

    [Fact]
    public void Round_trips_nested_records_lists_colours_and_numbers()
    {
        // The values sit at awkward spots: the limits of int and long, fractions with no exact
        // binary form, a quote and a newline inside a string, and a very small float.
        var save = new Save
        {
            version = -2, winLevel = int.MaxValue, gold = 1f / 3f, exp = Math.PI, big = long.MinValue, kind = Kind.Big,
            isMusic = false, title = "a \"quoted\"\nline", counts = [3, 0, -1],
            tint = new Tint { playerColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), emissionColor = Color.White },
            where = new Vector3(1.5f, -2f, 1e-7f), turn = new Quaternion(0.5f, 0.5f, 0.5f, 0.5f),
            best = new Skin { id = 9, name = "x" }, Secret = 77,
        };
        save.skins.Add(new Skin { id = 1 });
        save.skins.Add(new Skin { id = 2, isUnlock = true });

        var back = JsonMapper.FromJson<Save>(JsonMapper.ToJson(save));

        // Comparing the two texts also covers fields that have no assertion of their own below,
        // such as isMusic and counts.
        Assert.Equal(JsonMapper.ToJson(save), JsonMapper.ToJson(back));
        Assert.Equal(1f / 3f, back.gold);
        Assert.Equal(Math.PI, back.exp);
        Assert.Equal(long.MinValue, back.big);
        Assert.Equal(Kind.Big, back.kind);
        Assert.Equal("a \"quoted\"\nline", back.title);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), back.tint.playerColor);
        Assert.Equal(new Vector3(1.5f, -2f, 1e-7f), back.where);
        Assert.Equal([1, 2], back.skins.Select(s => s.id));
        Assert.Equal(77, back.Secret);
    }

    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(1e-45f, "1E-45")]
    [InlineData(0.3f, "0.3")]
    public void Floats_that_json_cannot_hold_round_trip_as_strings(float value, string written)
    {
        var json = JsonMapper.ToJson(new Save { gold = value });
        // The trailing comma pins the whole number: 0.3 followed by further digits would not
        // match.
        Assert.Contains("\"gold\":" + written + ",", json);
        // This works for NaN as well, because Assert.Equal compares with Equals, under which NaN
        // equals NaN.
        Assert.Equal(value, JsonMapper.FromJson<Save>(json).gold);
    }

    [Fact]
    public void Skips_non_serialized_read_only_property_and_map_fields()
    {
        var json = JsonMapper.ToJson(new Save());
        Assert.DoesNotContain("transientValue", json);
        Assert.DoesNotContain("fixedValue", json);
        Assert.DoesNotContain("byId", json);
        Assert.DoesNotContain("Property", json);

        // Naming the skipped members in the text must not set them either, so each keeps its
        // initializer.
        var read = JsonMapper.FromJson<Save>("{\"transientValue\":1,\"fixedValue\":1,\"Property\":1,\"byId\":{\"1\":{}}}");
        Assert.Equal(9, read.transientValue);
        Assert.Equal(4, read.fixedValue);
        Assert.Equal(11, read.Property);
        Assert.Empty(read.byId);
    }

    [Fact]
    public void Missing_keys_keep_constructor_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown key holds nested arrays and objects, which must be skipped as a whole for
        // tint and turn after it to be read.
        var read = JsonMapper.FromJson<Save>(
            "{\"gold\":5,\"unknown\":{\"deep\":[1,{\"x\":null}]},\"tint\":{\"playerColor\":{\"r\":0.5}},\"turn\":{\"x\":1}}");

        Assert.Equal(5f, read.gold);
        Assert.Equal(1, read.winLevel);
        Assert.Equal(3, read.version);
        Assert.True(read.isMusic);
        Assert.Equal("default", read.title);
        Assert.Empty(read.skins);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0f), read.tint.playerColor);
        // Components missing from a vector keep the field's value (identity has w = 1).
        Assert.Equal(new Quaternion(1f, 0f, 0f, 1f), read.turn);
    }

    [Fact]
    public void Overwrite_changes_only_the_keys_present()
    {
        var save = new Save { winLevel = 8, gold = 2f, best = new Skin { id = 1, name = "kept" } };
        // Held separately so that Assert.Same can tell a record filled in place from one replaced
        // by a new object.
        var best = save.best;

        JsonMapper.FromJsonOverwrite("{\"gold\":3.5,\"best\":{\"id\":2}}", save);

        Assert.Equal(8, save.winLevel);
        Assert.Equal(3.5f, save.gold);
        // A nested record is filled in place: its missing keys keep their values.
        Assert.Same(best, save.best);
        Assert.Equal(2, save.best!.id);
        Assert.Equal("kept", save.best.name);
    }

    [Fact]
    public void Null_reads_as_null_for_strings_records_and_lists()
    {
        var read = JsonMapper.FromJson<Save>("{\"title\":null,\"best\":null,\"skins\":null}");
        Assert.Null(read.title);
        Assert.Null(read.best);
        Assert.Null(read.skins);
    }

    /// <summary>
    /// Beyond plain type mismatches, these cover 2.5, which has a fraction; 3000000000, which is
    /// above int's limit of 2147483647; 1e400, which is beyond a double; and null, which an int
    /// cannot hold. The nested object checks that skipping stops at its own closing brace and not
    /// at an inner one.
    /// </summary>
    [Theory]
    [InlineData("\"winLevel\":\"3\"", "winLevel")]
    [InlineData("\"winLevel\":2.5", "winLevel")]
    [InlineData("\"winLevel\":3000000000", "winLevel")]
    [InlineData("\"winLevel\":null", "winLevel")]
    [InlineData("\"winLevel\":{\"a\":[1,{\"b\":2}]}", "winLevel")]
    [InlineData("\"exp\":1e400", "exp")]
    [InlineData("\"isMusic\":0", "isMusic")]
    [InlineData("\"skins\":{\"id\":1}", "skins")]
    [InlineData("\"tint\":[1]", "tint")]
    public void A_value_of_the_wrong_kind_is_skipped_with_a_warning(string member, string field)
    {
        // The key after the bad value must still be read.
        var read = JsonMapper.FromJson<Save>("{" + member + ",\"gold\":4}");

        Assert.Equal(4f, read.gold);
        // Apart from gold the object must equal a fresh Save, so the rejected value left its field
        // at the default.
        Assert.Equal(JsonMapper.ToJson(new Save { gold = 4 }), JsonMapper.ToJson(read));
        Assert.Contains(LogLines, l => l.Text.Contains($"field '{field}' of Save", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the last case gold, the inherited version and the empty tint object count, while winLevel
    /// given as a string does not, which makes 3. In the third, best counts once, its inner id adds
    /// nothing, and skins has the wrong kind. A null is not counted, even for title and best, which
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"unknown\":1,\"winLevel\":\"5\",\"gold\":\"x\",\"title\":null,\"best\":null}", 0)]
    [InlineData("{\"best\":{\"id\":2},\"skins\":{\"id\":1}}", 1)]
    [InlineData("{\"winLevel\":\"5\",\"gold\":500,\"version\":4,\"tint\":{}}", 3)]
    public void The_count_of_fields_read_takes_only_the_records_own_keys_with_values_of_the_right_kind(string json, int expected)
    {
        JsonMapper.FromJson<Save>(json, out int fieldsRead);
        Assert.Equal(expected, fieldsRead);
    }

    [Fact]
    public void A_number_too_large_for_a_float_field_is_a_mismatch_not_infinity()
    {
        // The largest float is about 3.4e38, so 1e39 would become infinity if it were simply cast.
        // The field keeps its default of 0 instead.
        Assert.Equal(0f, JsonMapper.FromJson<Save>("{\"gold\":1e39}").gold);
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_or_exponent_fit_integer_fields()
    {
        // What counts is the value and not the spelling: 3.0 is the whole number 3 and 2e3 is
        // 2000, whereas 2.5 is refused in the test of wrong kinds.
        var read = JsonMapper.FromJson<Save>("{\"winLevel\":3.0,\"big\":2e3,\"kind\":7}");
        Assert.Equal(3, read.winLevel);
        Assert.Equal(2000, read.big);
        Assert.Equal(Kind.Big, read.kind);
    }

    [Fact]
    public void A_bad_list_element_becomes_the_default_so_positions_stay_aligned()
    {
        // Dropping the bad element would shift the later ones, which would break records that pair
        // two lists by index. An int element becomes 0 and a class element becomes null, so
        // callers must expect null entries.
        var read = JsonMapper.FromJson<Save>("{\"counts\":[1,\"x\",3],\"skins\":[{\"id\":1},7,{\"id\":3}]}");
        Assert.Equal([1, 0, 3], read.counts);
        Assert.Equal(3, read.skins.Count);
        Assert.Null(read.skins[1]);
        Assert.Equal(3, read.skins[2].id);
    }

    /// <summary>
    /// Lines and columns count from 1. The first text is 31 characters long and ends too early, so
    /// the error is at column 32, just past the end. In "not json" the n could begin null, so the o
    /// at column 2 is the first wrong character. The last case holds half of a surrogate pair, and
    /// its position is the opening quote of that string, column 23.
    /// </summary>
    [Theory]
    [InlineData("{\"winLevel\":1,\"skins\":[{\"id\":1}", 1, 32)]
    [InlineData("{\"winLevel\":1,\n\"gold\":}", 2, 8)]
    [InlineData("", 1, 1)]
    [InlineData("not json", 1, 2)]
    [InlineData("{\"winLevel\":1} trailing", 1, 16)]
    [InlineData("{\"winLevel\":1,\"title\":\"\\ud800\"}", 1, 23)]
    public void Text_that_is_not_json_throws_with_its_position(string json, long line, long column)
    {
        var e = Assert.Throws<JsonMappingException>(() => JsonMapper.FromJson<Save>(json));
        Assert.Equal(line, e.Line);
        Assert.Equal(column, e.Column);
        Assert.Contains($"line {line}, column {column}", e.Message);
    }

    /// <summary>
    /// All of these are valid JSON, so it is the shape that fails, and the message names both the
    /// target type and what was found. The spaces before 42 are skipped as white space.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "an array")]
    [InlineData("null", "null")]
    [InlineData("\"text\"", "a string")]
    [InlineData("  42", "a number")]
    public void A_document_of_the_wrong_shape_at_the_top_throws(string json, string found)
    {
        var e = Assert.Throws<JsonMappingException>(() => JsonMapper.FromJson<Save>(json));
        Assert.Contains("Save", e.Message);
        Assert.Contains(found, e.Message);
        Assert.Equal(1, e.Line);
    }

    [Fact]
    public void Reads_a_leading_byte_order_mark()
    {
        Assert.Equal(6, JsonMapper.FromJson<Save>("\uFEFF{\"winLevel\":6}").winLevel);
    }

    public class Node
    {
        public string name = "";
        public Node? next;
        public List<Node> children = new();
    }

    [Fact]
    public void Self_referencing_types_nest_and_a_reference_cycle_is_refused()
    {
        // Node refers to itself both directly and through a list, so the mapper has to handle a
        // type that contains itself. The data ends where next is null and children is empty.
        var tree = new Node { name = "a", next = new Node { name = "b" } };
        tree.children.Add(new Node { name = "c" });
        var back = JsonMapper.FromJson<Node>(JsonMapper.ToJson(tree));
        Assert.Equal("b", back.next!.name);
        Assert.Equal("c", back.children[0].name);

        var loop = new Node { name = "loop" };
        // The shortest possible cycle. Without a check, writing it would recurse without end.
        loop.next = loop;
        var e = Assert.Throws<JsonMappingException>(() => JsonMapper.ToJson(loop));
        Assert.Contains("cycle", e.Message);
    }

    /// <summary>
    /// Static because FromJson creates the objects itself, so the test has no instance to collect
    /// from. It must be cleared before each half of the test.
    /// </summary>
    private static readonly List<string> HookOrder = new();

    public class Hooked : ISerializationCallbacks
    {
        public string tag = "";
        public List<Hooked> inner = new();

        public void OnBeforeSerialize() => HookOrder.Add("before " + tag);
        /// <summary>
        /// The tag is part of the entry, so a correct name also proves that the object's own fields
        /// were filled before its hook ran.
        /// </summary>
        public void OnAfterDeserialize() => HookOrder.Add("after " + tag);
    }

    [Fact]
    public void Hooks_run_on_every_nested_object_parents_first_on_write_children_first_on_read()
    {
        var root = new Hooked { tag = "root" };
        root.inner.Add(new Hooked { tag = "a" });
        root.inner[0].inner.Add(new Hooked { tag = "a1" });
        root.inner.Add(new Hooked { tag = "b" });
        HookOrder.Clear();

        string json = JsonMapper.ToJson(root);
        // Depth first: a1 comes before b, because a is written completely before its sibling
        // starts.
        Assert.Equal(["before root", "before a", "before a1", "before b"], HookOrder);

        HookOrder.Clear();
        JsonMapper.FromJson<Hooked>(json);
        // A parent's hook runs last, so it can rely on its children being finished.
        Assert.Equal(["after a1", "after a", "after b", "after root"], HookOrder);
    }

    /// <summary>A map kept as two parallel lists, filled by the hooks (the way saved records wrap maps).</summary>
    public class MapOf : ISerializationCallbacks
    {
        public List<int> keys = new();
        public List<Skin> values = new();
        /// <summary>
        /// Public, but the mapper skips dictionary fields, so the entries reach the text only
        /// through the two lists.
        /// </summary>
        public Dictionary<int, Skin> target = new();

        public void OnBeforeSerialize()
        {
            // Both lists are taken from the unchanged dictionary, so an index in one matches the
            // same index in the other.
            keys = target.Keys.ToList();
            values = target.Values.ToList();
        }

        public void OnAfterDeserialize()
        {
            target = new Dictionary<int, Skin>();
            // Stopping at the shorter list avoids indexing past its end: three keys with two
            // values give two entries.
            for (int i = 0; i < Math.Min(keys.Count, values.Count); i++) target.Add(keys[i], values[i]);
        }
    }

    public class Holder
    {
        public MapOf unlock = new();
    }

    [Fact]
    public void Hooks_let_a_nested_wrapper_store_a_map_as_parallel_lists()
    {
        var holder = new Holder();
        // The ids are out of order on purpose, so that any sorting on the way to the text and back
        // would show.
        foreach (int id in new[] { 3, 1, 2 }) holder.unlock.target[id] = new Skin { id = id };

        string json = JsonMapper.ToJson(holder);
        Assert.StartsWith("{\"unlock\":{\"keys\":[3,1,2],\"values\":[{\"id\":3,", json);
        Assert.DoesNotContain("target", json);

        var back = JsonMapper.FromJson<Holder>(json);
        Assert.Equal([3, 1, 2], back.unlock.target.Keys);
        Assert.Equal(1, back.unlock.target[1].id);
    }

    [Fact]
    public void Rejects_types_it_cannot_store()
    {
        // The texts fit the types' shapes, so the type alone is refused. A list is accepted by
        // ToJson, but not as the target of an overwrite.
        Assert.Throws<ArgumentException>(() => JsonMapper.ToJson(new Dictionary<string, int>()));
        Assert.Throws<ArgumentException>(() => JsonMapper.FromJson<DateTime>("{}"));
        Assert.Throws<ArgumentException>(() => JsonMapper.FromJsonOverwrite("[]", new List<int>()));
    }

    [Fact]
    public void Top_level_lists_and_values_are_allowed()
    {
        Assert.Equal("[1,2,3]", JsonMapper.ToJson(new List<int> { 1, 2, 3 }));
        Assert.Equal([4, 5], JsonMapper.FromJson<int[]>("[4,5]"));
    }
}
