/*
 * Checks how the asset loader finishes, fails, shares and releases loads inside a headless world.
 * A test writes files into a temporary folder, enters them in its catalogue under keys and labels,
 * starts loads, and then calls `_f.Step()` to run one frame; loads complete in that step, so
 * status, result and error are read after it. The blocking text load is the exception and needs no
 * step. xUnit builds a new instance of the class for each test case, so files, catalogue entries
 * and kept assets do not carry over.
 */
using System.Collections;
using System.Text;
using Screed.Engine.Assets;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Assets;

/// <summary>
/// The tests touch process-wide state, such as the static log event and `AssetLoader.Current`, and
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AssetLoaderTests : IDisposable
{
    private const string Text = "Assets/DynamicRes/Config/Config.json";
    private const string Png = "Assets/Arts/skin_red.png";
    private readonly AssetFolder _f = new();

    public void Dispose() => _f.Dispose();

    private AssetLoader Loader => _f.Loader;

    public static TheoryData<string> OperationKinds => new() { "locations", "labels", "one", "group", "scene" };

    /// <summary>
    /// Call `AddBasics` first: the text key, the label and the scene key are entered there, and
    /// without them `one` and `scene` would end with an error. The group has no members, so it has
    /// nothing to wait for and must still hold back until the next frame.
    /// </summary>
    private AsyncOperation Start(string kind) => kind switch
    {
        "locations" => Loader.LoadLocations("init"),
        "labels" => Loader.LoadAssets(new[] { "init" }, null),
        "one" => Loader.LoadAsset(Text),
        "group" => Loader.Group(Array.Empty<IAsyncOperation>()),
        "scene" => Loader.LoadScene("Assets/Scenes/Second.scene"),
        _ => throw new ArgumentException(kind),
    };

    private void AddBasics()
    {
        _f.WriteText(Text, "{\"a\":1}");
        _f.Catalogue.AddFile(Text, "init");
        // The name registered with the world must equal the second argument of `AddScene`, since
        // the catalogue maps the scene key to that name.
        _f.Host.World.Scenes.Register("Second", () => { });
        _f.Catalogue.AddScene("Assets/Scenes/Second.scene", "Second");
    }

    [Theory]
    [MemberData(nameof(OperationKinds))]
    public void An_operation_started_between_frames_completes_in_the_next_frame_not_inside_the_call(string kind)
    {
        AddBasics();
        var op = Start(kind);
        Assert.False(op.IsDone);
        _f.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
    }

    [Theory]
    [MemberData(nameof(OperationKinds))]
    public void An_operation_started_during_a_frame_completes_in_the_next_frame_where_its_waiting_routine_resumes(string kind)
    {
        AddBasics();
        AsyncOperation? op = null;
        // Starting both at -1 makes a routine that never resumes fail the last check: `startedAt +
        // 1` would be 0 or more, while `resumedAt` stays -1.
        int startedAt = -1, resumedAt = -1;
        var runner = new SceneObject("runner");
        // In the `scene` case the load replaces the open scene; without this the runner would be
        // destroyed with it, along with the routine that records `resumedAt`.
        SceneObject.KeepAcrossLoads(runner);
        var action = runner.AddComponent<FrameAction>();
        IEnumerator Wait(AsyncOperation o)
        {
            yield return o;
            resumedAt = Time.FrameCount;
        }
        action.Act = () =>
        {
            startedAt = Time.FrameCount;
            op = Start(kind);
            action.StartRoutine(Wait(op));
        };
        _f.Step();
        Assert.NotNull(op);
        Assert.False(op!.IsDone);
        _f.Step();
        Assert.True(op.IsDone);
        // The routine resumes in the very frame that completes the operation: started in frame 5,
        // it has to be back in frame 6, not 7.
        Assert.Equal(startedAt + 1, resumedAt);
    }

    [Fact]
    public void An_operation_started_inside_a_completion_handler_waits_for_the_next_frame()
    {
        AddBasics();
        AsyncOperation? second = null;
        var first = Loader.LoadAsset(Text);
        // The handler runs while the loader is completing operations, so this load is added in the
        // middle of that pass and must not be picked up by it.
        first.Completed += _ => second = Loader.LoadAsset(Text);
        _f.Step();
        Assert.True(first.IsDone);
        Assert.False(second!.IsDone);
        _f.Step();
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Locations_of_several_labels_are_their_union_in_catalogue_order_each_once_with_its_type()
    {
        _f.Catalogue.AddFile("Assets/a.txt", "x");
        _f.Catalogue.AddFile("Assets/b.png", "y", "x");
        _f.Catalogue.AddTemplate("Assets/c.prefab", () => new SceneObject("c"), "z");
        _f.Catalogue.AddFile("Assets/d.wav", "y");
        // The labels are asked for in the order y, x, yet the result follows the catalogue: a, b,
        // d. The png carries both labels and appears once, and the prefab is left out because it
        // has only z.
        var op = Loader.LoadLocations(new[] { "y", "x" });
        _f.Step();
        Assert.Equal(new[]
        {
            new AssetLocation("Assets/a.txt", typeof(TextAsset), AssetKind.Text),
            new AssetLocation("Assets/b.png", typeof(Texture2D), AssetKind.Texture),
            new AssetLocation("Assets/d.wav", typeof(AudioClip), AssetKind.AudioClip),
        }, op.Result);
    }

    [Fact]
    public void A_label_that_matches_nothing_gives_no_locations_and_loads_nothing_successfully()
    {
        var query = Loader.LoadLocations("nothing");
        var load = Loader.LoadAssets(new[] { "nothing" }, _ => Assert.Fail("no asset"));
        _f.Step();
        Assert.Empty(query.Result!);
        Assert.Equal(AsyncOperationStatus.Succeeded, load.Status());
        Assert.Empty(load.Result!);
    }

    [Fact]
    public void A_missing_file_fails_its_load_with_an_error_while_the_other_assets_of_the_label_load()
    {
        _f.WriteText("Assets/a.txt", "A");
        _f.Catalogue.AddFile("Assets/a.txt", "l");
        _f.Catalogue.AddFile("Assets/missing.txt", "l");
        _f.WriteText("Assets/c.txt", "C");
        _f.Catalogue.AddFile("Assets/c.txt", "l");
        var seen = new List<string>();

        var all = Loader.LoadAssets(new[] { "l" }, a => seen.Add(((TextAsset)a).text));
        var one = Loader.LoadAsset("Assets/missing.txt");
        _f.Step();

        Assert.Equal(new[] { "A", "C" }, seen);
        Assert.Equal(AsyncOperationStatus.Failed, all.Status());
        // The failed asset leaves null at its catalogue position instead of being dropped: index 1
        // is the missing file, not c.
        Assert.Null(all.Result![1]);
        Assert.Equal(AsyncOperationStatus.Failed, one.Status());
        Assert.Null(one.Result);
        Assert.Contains("Assets/missing.txt", one.Error);
        Assert.Contains(_f.Errors, e => e.Contains("Assets/missing.txt"));
        // The callback reads `text` from its argument, so calling it with null for the missing
        // file would throw and be counted here.
        Assert.Equal(0, _f.Host.World.HandlerExceptions);
    }

    [Theory]
    [InlineData("Assets/none.txt", false)] // not in the catalogue
    [InlineData("Assets/bad.png", true)] // a file that is not a PNG
    public void Loads_that_cannot_be_done_fail_without_throwing(string key, bool inCatalogue)
    {
        if (inCatalogue)
        {
            _f.WriteText(key, "not an image");
            _f.Catalogue.AddFile(key, "l");
        }
        var op = Loader.LoadAsset(key);
        _f.Step();
        Assert.Equal(AsyncOperationStatus.Failed, op.Status());
        Assert.Contains(key, op.Error);
        Assert.False(Loader.IsLoaded(key));
    }

    [Fact]
    public void A_text_asset_has_the_file_bytes_and_their_text_without_a_byte_order_mark()
    {
        // The preamble is the three bytes EF BB BF. They stay in `bytes`, which mirrors the file,
        // and are left out of `text`; the é takes two bytes in UTF-8, so a wrong decoding would
        // show.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"name\":\"é\"}")).ToArray();
        _f.Write(Text, bytes);
        _f.Catalogue.AddFile(Text, "init");
        var op = Loader.LoadAsset(Text);
        _f.Step();
        var asset = Assert.IsType<TextAsset>(op.Result);
        Assert.Equal("{\"name\":\"é\"}", asset.text);
        Assert.Equal(bytes, asset.bytes);
        Assert.Equal("Config", asset.Name);
    }

    [Fact]
    public void Textures_keep_their_file_for_the_backend_and_sprites_cover_the_whole_texture()
    {
        // The file holds a header and no pixel data, so width and height have to come from the
        // IHDR fields.
        string path = _f.Write(Png, AssetFolder.PngHeader(64, 32));
        _f.Catalogue.AddFile(Png, "l");
        _f.Write("Assets/Arts/icon.png", AssetFolder.PngHeader(16, 8));
        // A .png key gives a texture by default, so the sprite kind has to be named.
        _f.Catalogue.AddFile("Assets/Arts/icon.png", AssetKind.Sprite, "l");
        var texture = Loader.LoadAsset(Png);
        var sprite = Loader.LoadAsset("Assets/Arts/icon.png");
        _f.Step();

        var t = Assert.IsType<Texture2D>(texture.Result);
        Assert.Equal((64, 32, path, "skin_red"), (t.Width, t.Height, t.SourcePath, t.Name));
        var s = Assert.IsType<Sprite>(sprite.Result);
        Assert.Equal((0f, 0f, 16f, 8f), s.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, s.Pivot);
        Assert.Equal("icon", s.Name);
    }

    [Fact]
    public void Audio_clips_know_their_length_from_the_header_else_from_the_catalogue()
    {
        // 1.5 s of 16-bit stereo at 22050 Hz; 2 s of Ogg Vorbis at 44100 Hz under an ".mp3" name; a file of
        // unknown format with the catalogue's length; a WAV whose writer left the size unset; 3 s of Opus.
        _f.Write("Assets/Sound/a.wav", AssetFolder.Wav(22050, 2, 16, 22050 * 4 * 3 / 2));
        _f.Catalogue.AddFile("Assets/Sound/a.wav", "audio");
        _f.Write("Assets/Sound/b.mp3", AssetFolder.OggVorbis(44100, 88200));
        _f.Catalogue.AddFile("Assets/Sound/b.mp3", "audio");
        _f.Write("Assets/Sound/c.mp3", new byte[] { 0xFF, 0xFB, 0x90, 0x00, 1, 2, 3 });
        _f.Catalogue.AddAudioClip("Assets/Sound/c.mp3", 0.75f, "audio");
        // One byte per sample at 8000 Hz makes 4000 bytes last 0.5 s. The size field holds -1, so
        // the length has to be taken from the bytes present after it.
        _f.Write("Assets/Sound/d.wav", AssetFolder.Wav(8000, 1, 8, 4000, streamedSize: true));
        _f.Catalogue.AddFile("Assets/Sound/d.wav", "audio");

        // The pre-skip samples are taken off the last granule: (144312 - 312) / 48000 gives 3 s.
        _f.Write("Assets/Sound/e.ogg", AssetFolder.OggOpus(312, 48000 * 3 + 312));
        _f.Catalogue.AddFile("Assets/Sound/e.ogg", "audio");

        var all = Loader.LoadAssets(new[] { "audio" }, null);
        _f.Step();

        var clips = all.Result!.Cast<AudioClip>().ToArray();
        Assert.Equal(new[] { 1.5f, 2f, 0.75f, 0.5f, 3f }, clips.Select(c => c.Length));
        Assert.Equal(("click", _f.Catalogue.PathOf("Assets/Sound/a.wav")),
            (new AudioClip("Assets/Sound/click.mp3", "", 0).Name, clips[0].FilePath));
    }

    [Fact]
    public void A_key_served_by_a_file_of_another_name_loads_that_file_as_one_clip_for_every_load()
    {
        // The game asks for ".mp3" keys; the catalogue serves them from WAV files.
        string wav = _f.Write("Assets/Sound/click.wav", AssetFolder.Wav(44100, 1, 16, 44100 * 2 / 25));
        // The WAV holds 3528 bytes of sound at 88200 bytes per second, so 0.04 s. Key and name
        // come from the key asked for, path and length from the file that serves it.
        _f.Catalogue.AddFileFrom("Assets/Sound/click.mp3", "Assets/Sound/click.wav", AssetKind.AudioClip, "audio");

        var all = Loader.LoadAssets(new[] { "audio" }, null);
        var one = Loader.LoadAsset("Assets/Sound/click.mp3");
        _f.Step();

        var clip = Assert.IsType<AudioClip>(one.Result);
        Assert.Same(clip, all.Result![0]);
        Assert.Equal(("Assets/Sound/click.mp3", "click", wav, 0.04f), (clip.Key, clip.Name, clip.FilePath, clip.Length));
        Assert.Equal(wav, _f.Catalogue.PathOf(_f.Catalogue.Entries[0]));
    }

    [Fact]
    public void Templates_factories_and_mixer_groups_load_from_memory()
    {
        var material = new object();
        int made = 0;
        _f.Catalogue.AddTemplate("Assets/Prefab/Thing.prefab", () => new SceneObject("Thing"), "l");
        _f.Catalogue.AddFactory("Assets/Mat/Wall.mat", AssetKind.Material, () => { made++; return material; }, "l");
        _f.Catalogue.AddFactory<object>("Assets/Mat/Broken.mat", AssetKind.Material, () => throw new InvalidOperationException("no shader"), "m");
        // A manifest's mixer group needs no factory; its material does.
        _f.Catalogue.AddManifest("""{"assets":[{"key":"Assets/Audio/Main.mixer","labels":["l"]},{"key":"Assets/Mat/Bare.mat"}]}""");

        var all = Loader.LoadAssets(new[] { "l" }, null);
        var broken = Loader.LoadAsset("Assets/Mat/Broken.mat");
        var bare = Loader.LoadAsset("Assets/Mat/Bare.mat");
        _f.Step();

        var template = Assert.IsType<Template>(all.Result![0]);
        Assert.Equal("Thing", template.Instantiate().Name);
        Assert.Same(material, all.Result[1]);
        Assert.Equal(new AudioMixerGroupAsset("Assets/Audio/Main.mixer", "Main"), all.Result[2]);
        Assert.Equal(1, made);
        Assert.Equal(AsyncOperationStatus.Failed, broken.Status());
        Assert.Contains("no shader", broken.Error);
        Assert.Equal(AsyncOperationStatus.Failed, bare.Status());
    }

    [Fact]
    public void A_group_completes_when_its_last_member_has_and_fails_when_any_member_failed()
    {
        AddBasics();
        var early = Loader.LoadAsset(Text);
        // Nothing in the loader drives this bare operation, so it stays open until the test
        // completes it by hand.
        var late = new AsyncOperation();
        var good = Loader.Group(new IAsyncOperation[] { early, late });
        var bad = Loader.Group(new IAsyncOperation[] { early, Loader.LoadAsset("Assets/none.txt") });
        _f.Step();
        Assert.True(early.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(AsyncOperationStatus.Failed, bad.Status());
        late.Complete();
        // Completing the last member does not finish the group inside that call; the group follows
        // in the next frame.
        Assert.False(good.IsDone);
        _f.Step();
        Assert.Equal(AsyncOperationStatus.Succeeded, good.Status());
    }

    [Fact]
    public void A_kept_asset_loads_as_the_same_object_until_every_handle_holding_it_is_released()
    {
        AddBasics();
        var a = Loader.LoadAsset(Text);
        var b = Loader.LoadAsset(Text);
        _f.Step();
        Assert.Same(a.Result, b.Result);

        // Two handles hold the asset, so the first release leaves it kept and the release of the
        // other drops it.
        Loader.Release(a);
        Assert.True(Loader.IsLoaded(Text));
        Loader.Release(b);
        Loader.Release(b);
        Assert.False(Loader.IsLoaded(Text));

        var c = Loader.LoadAsset(Text);
        _f.Step();
        Assert.NotSame(a.Result, c.Result);
    }

    [Fact]
    public void A_handle_released_while_loading_keeps_nothing_once_it_completes()
    {
        AddBasics();
        var op = Loader.LoadAsset(Text);
        // The release comes before the frame that completes the load, when there is no kept asset
        // to drop yet, and must still count once the load is done. The handle receives its result
        // all the same.
        Loader.Release(op);
        _f.Step();
        Assert.NotNull(op.Result);
        Assert.False(Loader.IsLoaded(Text));
    }

    [Fact]
    public void Loading_a_scene_by_key_replaces_the_open_scene_and_an_unknown_key_fails()
    {
        AddBasics();
        var old = new SceneObject("old");
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        var ok = Loader.LoadScene("Assets/Scenes/Second.scene");
        var unknown = Loader.LoadScene("Assets/Scenes/None.scene");
        // This key is in the catalogue, but as text, so it has to fail just like the unknown one.
        var notScene = Loader.LoadScene(Text);
        _f.Step();
        Assert.Equal(AsyncOperationStatus.Succeeded, ok.Status());
        Assert.Equal("Second", _f.Host.World.Scenes.ActiveSceneName);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(AsyncOperationStatus.Failed, unknown.Status());
        Assert.Equal(AsyncOperationStatus.Failed, notScene.Status());
    }

    [Fact]
    public void A_blocking_text_load_is_complete_on_return_and_fails_for_a_missing_file()
    {
        AddBasics();
        _f.Catalogue.AddFile("Assets/gone.json", "init");
        // No step runs between these calls and the checks, so each load has to be finished when it
        // returns. The first failing key has an entry but no file, the second has no entry.
        var ok = Loader.LoadTextBlocking(Text);
        var missing = Loader.LoadTextBlocking("Assets/gone.json");
        var unknown = Loader.LoadTextBlocking("Assets/none.json");
        Assert.Equal("{\"a\":1}", ok.Result!.text);
        Assert.Equal(AsyncOperationStatus.Failed, missing.Status());
        Assert.Equal(AsyncOperationStatus.Failed, unknown.Status());
        Assert.Null(missing.Result);
    }

    [Fact]
    public void A_completion_handler_that_throws_is_reported_and_the_other_operations_still_complete()
    {
        AddBasics();
        var first = Loader.LoadAsset(Text);
        first.Completed += _ => throw new InvalidOperationException("handler fault");
        var second = Loader.LoadAsset(Text);
        // Both loads complete in this one step, so the exception from the first handler has to be
        // caught before the second load is reached.
        _f.Step();
        Assert.True(second.IsDone);
        Assert.Equal(1, _f.Host.World.HandlerExceptions);
    }

    [Fact]
    public void Each_world_has_its_own_loader()
    {
        // The test attaches no loader to the second world, yet `For` returns one. `Current` then
        // gives the loader of this newer world, not the one that `_f` attached.
        var other = new Screed.Engine.Hosting.HeadlessHost();
        Assert.NotSame(Loader, AssetLoader.For(other.World));
        Assert.Same(AssetLoader.For(other.World), AssetLoader.Current);
    }
}
