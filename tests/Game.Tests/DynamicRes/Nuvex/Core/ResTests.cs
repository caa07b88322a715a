/*
 * Covers Res, which loads catalogue assets by label, reports progress and then hands out the
 * loaded assets by key. AddInitLabel fills the catalogue, Load starts a request that writes its
 * progress and completion to _calls, and Step runs the frames the loading needs. Assets end up in
 * objDic and finished label sets in keyDic; getRes and createObj read what was loaded, so they
 * come after the steps. Only a label set that has finished before completes inside the call.
 */
using System.Buffers.Binary;
using System.Text;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Tests.Nuvex;

public sealed class ResTests : NuvexWorld
{
    private const string DoorKey = "Assets/DynamicRes/Game/Prefab/Door.prefab";
    private const string SkinKey = "Assets/Arts/UI/Texture/Skin/Paint/skin_red.png";
    private const string ConfigKey = "Assets/DynamicRes/Config/Config.json";
    private readonly List<string> _calls = new();

    private void AddInitLabel()
    {
        // Four assets share "init", which is what makes each progress step a quarter. The order of
        // registration matters too: a test expects the keys of objDic in this order.
        Catalogue.AddTemplate(DoorKey, () =>
        {
            var door = new SceneObject("Door");
            door.AddComponent<Door>().width = 3;
            return door;
        }, "init");
        WriteAsset(SkinKey, PngHeader(32, 16));
        Catalogue.AddFile(SkinKey, "init", "skins");
        WriteAsset(ConfigKey, Encoding.UTF8.GetBytes("{}"));
        Catalogue.AddFile(ConfigKey, "init");
        Catalogue.AddFactory("Assets/DynamicRes/Sound/Mixer.mixer", Screed.Engine.Assets.AssetKind.AudioMixerGroup, () => new object(), "init", "audio");
    }

    private static byte[] PngHeader(int width, int height)
    {
        // Only the signature and the big-endian width and height at offsets 16 and 20 are filled
        // in. That is enough for the size checks on the texture, but there is no pixel data.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the expected texts hold on a machine that
    /// writes 0,25.
    /// </summary>
    private void Load(params string[] labels) =>
        Res.loadLabelRes(labels, () => _calls.Add("done"), p => _calls.Add(p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_label_of_four_assets_reports_a_quarter_a_half_three_quarters_nine_tenths_then_one_and_completes()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        Assert.Empty(_calls);
        Step(10);
        // Progress is loaded over total: 1/4, 2/4, 3/4. The fourth asset reports 0.9 instead of
        // 4/4, so 1 appears once, directly before the completion callback.
        Assert.Equal(new[] { "0.25", "0.5", "0.75", "0.9", "1", "done" }, _calls);
        Assert.Equal(new[] { DoorKey, SkinKey, ConfigKey, "Assets/DynamicRes/Sound/Mixer.mixer" }, Res.objDic.Keys);
        Assert.Equal(new[] { "init|" }, Res.keyDic.Keys);
    }

    [Fact]
    public void A_label_set_loaded_before_completes_inside_the_call()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        Step(10);
        _calls.Clear();
        Load("init");
        Assert.Equal(new[] { "1", "done" }, _calls);
    }

    [Fact]
    public void The_same_labels_in_another_order_are_another_label_set_and_load_again()
    {
        StartFramework();
        AddInitLabel();
        Load("init", "skins");
        Step(10);
        _calls.Clear();
        Load("skins", "init");
        Assert.Empty(_calls);
        Step(10);
        Assert.Equal("done", _calls[^1]);
        // The key is each label followed by a bar, in the order given, so swapping two labels
        // misses the finished set and loads again.
        Assert.Equal(new[] { "init|skins|", "skins|init|" }, Res.keyDic.Keys);
    }

    /// <summary>
    /// Doubled braces collapse to single ones in composite formatting, so "{{a}}" becomes "{a}"
    /// while "b" stays as it is.
    /// </summary>
    [Fact]
    public void Labels_go_into_the_label_set_key_through_composite_formatting() =>
        Assert.Equal("{a}|b|", Res.LabelSetKey(new[] { "{{a}}", "b" }));

    [Fact]
    public void Two_requests_for_one_label_set_before_the_first_completes_both_load_fully()
    {
        StartFramework();
        AddInitLabel();
        Res.loadLabelRes("init", () => _calls.Add("first"));
        // The first request has not finished, so its label set is not yet in keyDic and this one
        // loads as well. Both callbacks run, in request order, and the set is stored under one
        // key.
        Res.loadLabelRes("init", () => _calls.Add("second"));
        Step(10);
        Assert.Equal(new[] { "first", "second" }, _calls);
        Assert.Single(Res.keyDic);
    }

    [Fact]
    public void Assets_that_fail_and_labels_that_match_nothing_still_end_with_one_and_the_callback()
    {
        StartFramework();
        Catalogue.AddFile("Assets/DynamicRes/missing.json", "broken");
        WriteAsset(ConfigKey, Encoding.UTF8.GetBytes("{}"));
        Catalogue.AddFile(ConfigKey, "broken");
        Load("broken");
        Step(10);
        // One of the two assets fails, and only one step, 0.5, is reported before the closing 1.
        // Completion therefore does not prove that each asset is there; getRes answers null for
        // the failed one.
        Assert.Equal(new[] { "0.5", "1", "done" }, _calls);
        Assert.Null(Res.getRes<object>("Assets/DynamicRes/missing.json"));
        Assert.NotNull(Res.getRes<object>(ConfigKey));

        _calls.Clear();
        Load("nothing");
        Step(10);
        Assert.Equal(new[] { "1", "done" }, _calls);
    }

    [Fact]
    public void A_load_started_in_one_scene_completes_after_a_scene_change()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        // The scene changes before a frame has run, so the whole load takes place across the
        // change and must not depend on an object of the first scene.
        Scene.goScene("second", null, LoadType.Resources);
        Step(10);
        Assert.Equal("second", World.Scenes.ActiveSceneName);
        Assert.Equal("done", _calls[^1]);
    }

    [Fact]
    public void A_texture_asked_for_as_a_sprite_is_a_new_whole_texture_sprite_each_time_and_as_a_texture_the_cached_one()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        Step(10);

        var texture = Res.getRes<Texture2D>(SkinKey);
        Assert.Same(texture, Res.getRes<Texture2D>(SkinKey));
        var a = Res.getRes<Sprite>(SkinKey)!;
        var b = Res.getRes<Sprite>(SkinKey)!;
        // Each request for a sprite builds a new object around the one cached texture, so sprites
        // must not be compared by reference. The 32 by 16 rectangle comes from the header written
        // in AddInitLabel.
        Assert.NotSame(a, b);
        Assert.Same(texture, a.Texture);
        Assert.Equal((0f, 0f, 32f, 16f), a.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, a.Pivot);
        Assert.Equal(100f, a.PixelsPerUnit);
    }

    [Fact]
    public void A_key_never_loaded_gives_nothing_and_an_asset_of_another_type_is_a_cast_error()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        Step(10);
        Assert.Null(Res.getRes<Texture2D>("Assets/none.png"));
        // A wrong type throws while an unknown key gives null, so a null check alone does not
        // cover both cases.
        Assert.Throws<InvalidCastException>(() => Res.getRes<Texture2D>(ConfigKey));
    }

    [Fact]
    public void createObj_makes_a_root_object_whose_creation_handler_sees_the_fields_its_template_set()
    {
        StartFramework();
        AddInitLabel();
        Load("init");
        Step(10);
        var door = Res.createObj(DoorKey)!;
        Assert.Null(door.Transform.Parent);
        Assert.True(door.ActiveInHierarchy);
        Assert.Contains(door, World.Roots);
        // widthAtCreate starts at -1 and width at 0, so 3 shows that the creation handler ran
        // after the template had set the field.
        Assert.Equal(3, door.GetComponent<Door>()!.widthAtCreate);
        // A loaded asset that is not a template gives null, whereas a key that was not loaded
        // throws, as the next test shows.
        Assert.Null(Res.createObj(ConfigKey));
    }

    [Fact]
    public void createObj_of_a_key_never_loaded_raises_a_missing_key_error()
    {
        StartFramework();
        Assert.Throws<KeyNotFoundException>(() => Res.createObj(DoorKey));
    }
}
