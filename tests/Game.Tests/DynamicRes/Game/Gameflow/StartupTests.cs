/*
 * Boots the whole game headless and follows it from the entry screen to the game scene. Two things
 * run side by side there: the loading of the shipped tables and save, and the fetch of a remote
 * document. The tests steer their order with a local HTTP server, whose reply is either held back
 * by an event or waited for, and then check which tables ended up in Data.Config. RunUntil steps
 * frames until a condition holds, and log lines show what happened on the way.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;
using Screed.Engine.Services;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Tests.Config;
using Screed.Game.Tests.Report;

namespace Screed.Game.Tests.Startup;

public sealed class StartupTests : GameDataTest
{
    private string SavePath => Path.Combine(DataDir, LocalData.FileName);

    private static bool InGameScene(HeadlessHost host) =>
        host.World.Scenes.ActiveSceneName == GameEntrance.GameSceneName && Data.Config.IsLoaded;

    /// <summary>A document that plays only the first two houses (with their rooms) and opens skin 2 sooner.</summary>
    private static ConfigRoot TwoSmallHouses()
    {
        // The new chapters give no profit and no experience, which the validator accepts.
        // PaintColor[1] is skin 2, now opened at level 2.
        var remote = ShippedConfig();
        remote.Chapter = [new Chapter { id = 1, roomNum = 3 }, new Chapter { id = 2, roomNum = 4 }];
        remote.PaintColor[1].Param = 2;
        return remote;
    }

    /// <summary>
    /// The entry logic and the scene load finish separately, so the wait covers both before
    /// anything is checked.
    /// </summary>
    [Fact]
    public void Both_start_up_paths_bring_the_game_into_the_game_scene_on_the_shipped_tables()
    {
        var host = StartGame();
        // The canvas camera joins the game scene's camera once the load has completed.
        Assert.True(RunUntil(host, () => InGameScene(host) && EntryLogic.instance!.IsDestroyed
            && UI.uiCamera is { } ui && Camera.Main?.Stack.Contains(ui) == true));

        Assert.Contains("Nuvex Launch", Infos);
        Assert.Contains("UI_load_complete", Infos);
        // Logged because the data folder is still empty; the save is then created, as the next
        // check shows.
        Assert.Contains("not exist config", Infos);
        Assert.True(File.Exists(SavePath));
        // The loaded tables are another object than the ones read here, so they are compared as
        // JSON text.
        Assert.Equal(JsonMapper.ToJson(ShippedConfig()), JsonMapper.ToJson(Data.Config.data));
        Assert.Empty(ConfigValidator.Validate(Data.Config.data, Screed.Game.Content.Houses.HouseRooms.PerHouse()));

        // The framework root and the canvas survive into the game scene; the entry scene is gone.
        Assert.NotNull(SceneObject.Find("Nuvex"));
        Assert.True(UI.nodeUICanvas!.IsAlive);
        Assert.Null(SceneObject.Find("EntranceLoading"));
        Assert.Equal("MainCamera", Camera.Main!.GameObject.Tag);
        Assert.Contains(UI.uiCamera!, Camera.Main.Stack);
        Assert.NotNull(GameData.instance);
        Assert.NotNull(Light.Main);
        Assert.NotNull(SceneObject.Find("Ground")!.GetComponent<MeshRenderer>()!.Mesh);

        // No remote host: the start says it plays on the shipped tables, which stay; the log output is off.
        Assert.Contains(Remote.NoHostLine, Infos);
        Assert.DoesNotContain(Errors, l => l.StartsWith("loadRemote Fail"));
        Assert.False(Log.Enabled);
        Assert.True(PublisherSdk.IsReady);
    }

    [Fact]
    public void The_second_start_reads_the_existing_save_and_leaves_it_as_it_is()
    {
        var first = StartGame();
        Assert.True(RunUntil(first, () => InGameScene(first)));
        // Changes the file as if the player had reached room 7. If the text weren't found, the
        // level check at the end would fail.
        string edited = File.ReadAllText(SavePath).Replace("\"winLevel\":1", "\"winLevel\":7");
        File.WriteAllText(SavePath, edited);

        Restart();
        // The first start did log "not exist config", so its lines must go before the second is
        // judged.
        Lines.Clear();
        var second = StartGame();
        Assert.True(RunUntil(second, () => InGameScene(second)));

        Assert.DoesNotContain("not exist config", Infos);
        // The file must equal the edited text exactly, so a start that merely writes the same
        // values in another form fails too.
        Assert.Equal(edited, File.ReadAllText(SavePath));
        Assert.Equal(7, Storage.getData<LocalData>().winLevel);
    }

    [Fact]
    public void A_remote_document_for_more_houses_than_the_game_has_is_refused_in_the_booted_game()
    {
        var remote = ShippedConfig();
        int houses = Screed.Game.Content.Houses.HouseCatalogue.Count;
        // One chapter more than there are houses, 13 for 12, with ids in order and room counts
        // from the catalogue, so the excess is what the validator reports.
        remote.Chapter = Enumerable.Range(1, houses + 1).Select(i => new Chapter { id = i, roomNum = Screed.Game.Content.Houses.HouseCatalogue.RoomCount(i) }).ToArray();
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok(JsonMapper.ToJson(remote)));
        WriteSettings(remoteConfigHost: server.Host);

        var host = StartGame();
        // The entry logic is destroyed once the reply has been dealt with, so this also waits for
        // the refusal.
        Assert.True(RunUntil(host, () => InGameScene(host) && EntryLogic.instance!.IsDestroyed));

        Assert.Equal(houses, Data.Config.data.Chapter.Length);
        Assert.Contains(Errors, e => e.Contains($"{houses + 1} chapters, but the game has {houses} houses"));
    }

    [Fact]
    public void A_remote_document_arriving_after_start_up_replaces_the_tables_and_rebuilds_the_progress_model()
    {
        // Holds the server's reply back until Set, so the game scene is reached on the shipped
        // tables first.
        var release = new ManualResetEventSlim(false);
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok(JsonMapper.ToJson(TwoSmallHouses())) with { Hold = release });
        WriteSettings(remoteConfigHost: server.Host);

        var host = StartGame();
        // Waiting for the request as well makes sure that the fetch is under way, not still to
        // come.
        Assert.True(RunUntil(host, () => InGameScene(host) && server.Requests.Count == 1));
        Assert.Equal(Screed.Game.Content.Houses.HouseCatalogue.Count, Data.Config.data.Chapter.Length);
        // The entry logic has to outlive the change of scene, as it is the one that takes the late
        // reply.
        Assert.False(EntryLogic.instance!.IsDestroyed);

        release.Set();
        Assert.True(RunUntil(host, () => Data.Config.data.Chapter.Length == 2));

        Assert.Equal(7, Overall.roomSum);
        // A new player is in room 1: the first of the 3 rooms in chapter 1.
        Assert.Equal(new StageData { chapter = 1, level = 1, roomNum = 3 }, Overall.stageData);
        // Skin 2 opens at level 2, and LevelExp[1] is the row of level 2, since rows count from 0.
        Assert.Equal(new NextPaintData(2, 2, Data.Config.data.LevelExp[1].exp), Overall.nextPaintData);
        Assert.Equal(1, Overall.playerLV);
        Assert.Contains("loadRemote success! 【out】version 101", Infos);
        // Destruction takes effect a frame after the tables are swapped, so one more step is
        // needed before the check.
        host.Step();
        Assert.True(EntryLogic.instance!.IsDestroyed);
    }

    /// <summary>
    /// The opposite order: the reply is applied first, and reading the shipped tables afterwards
    /// writes over it.
    /// </summary>
    [Fact]
    public void A_remote_document_arriving_before_the_tables_are_read_is_replaced_by_the_shipped_ones()
    {
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok(JsonMapper.ToJson(TwoSmallHouses())));
        WriteSettings(remoteConfigHost: server.Host);

        var host = StartGame();
        // One frame starts the fetch. More could finish the loading too and spoil the order under
        // test.
        host.Step();
        // The fetch has started and its transfer ends before the next frame, so that frame hands the reply over
        // while the start-up label is still loading.
        WebRequestOperation? fetch = Remote.request;
        Assert.NotNull(fetch);
        Assert.True(fetch.WaitForTransfer(TimeSpan.FromSeconds(10)), "the remote document never arrived");
        // Confirms that the tables haven't been read yet at this point.
        Assert.DoesNotContain("UI_load_complete", Infos);
        Assert.True(RunUntil(host, () => InGameScene(host)));

        var order = Infos.ToList();
        int arrived = order.IndexOf("loadRemote success! 【out】version 101"), read = order.IndexOf("UI_load_complete");
        // IndexOf gives -1 for a missing line, which the lower bound of 0 rejects; the upper bound
        // puts the reply before the reading.
        Assert.InRange(arrived, 0, read - 1);
        Assert.Equal(JsonMapper.ToJson(ShippedConfig()), JsonMapper.ToJson(Data.Config.data));
    }

    [Fact]
    public void An_invalid_remote_document_keeps_the_shipped_tables()
    {
        var release = new ManualResetEventSlim(false);
        var broken = ShippedConfig();
        // Levels 1 to 5 remain, so level 6 is the first one found missing.
        broken.LevelExp = broken.LevelExp.Take(5).ToArray();
        using var server = new TestHttpServer(_ => TestHttpResponse.Ok(JsonMapper.ToJson(broken)) with { Hold = release });
        WriteSettings(remoteConfigHost: server.Host);

        var host = StartGame();
        Assert.True(RunUntil(host, () => InGameScene(host) && server.Requests.Count == 1));
        release.Set();
        // Refused tables leave nothing to see in Data.Config, so the end of the entry logic is the
        // sign that the reply was handled.
        Assert.True(RunUntil(host, () => EntryLogic.instance!.IsDestroyed));

        Assert.Equal(JsonMapper.ToJson(ShippedConfig()), JsonMapper.ToJson(Data.Config.data));
        Assert.Contains(Errors, l => l.StartsWith("Remote configuration refused") && l.Contains("no row for level 6"));
    }

    [Fact]
    public void The_entry_screen_shows_the_name_and_a_filling_loading_bar_fitted_to_the_display()
    {
        // No frame has been stepped yet, so the entry screen is seen in its first state, with the
        // bar at 0.
        var host = StartGame();
        var screen = SceneObject.Find("EntranceLoading")!;
        var title = screen.Transform.Find("Title")!.GameObject.GetComponent<Screed.Engine.UI.Text>()!;
        var fill = screen.Transform.Find("LoadingBar/Fill")!.GameObject.GetComponent<Screed.Engine.UI.Image>()!;
        Assert.Equal("Screed", title.Content);
        Assert.Equal(0f, fill.FillAmount);

        host.RunFrames(2);
        // The lower bound shows that the bar has moved at all, the upper one that it stays within
        // its limit.
        Assert.InRange(fill.FillAmount, 0.001f, LoadingBar.Max);
        // 540 × 960 has the reference's proportions: match the height.
        Assert.Equal(1f, screen.GetComponent<Screed.Engine.UI.CanvasScaler>()!.MatchWidthOrHeight);
    }

    private static class LoadingBar
    {
        /// <summary>
        /// Taken from the bar's own constant, so the test follows when the limit changes.
        /// </summary>
        public const float Max = Screed.Game.Content.Prefabs.LoadingBarFill.MaxFill;
    }
}
