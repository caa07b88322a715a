using System.Globalization;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Bench.Game;

/// <summary>
/// The soak run: the whole game headless from a new player, the scripted player playing room after room
/// (100 by default) on 1/60 s frames as fast as the machine allows. After every room the saved file must read
/// back whole with the room's progress; every ten rooms it prints the live objects, their components and the
/// managed memory after a full collection, and at the end how those moved from room 10 to the last room.
/// Options: --rooms N (default 100).
/// </summary>
public static class SoakBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames one room may take before the run counts as stuck (ten minutes of game time).</summary>
    private const int FramesPerRoom = 60 * 600;

    public static int Run(string[] args)
    {
        int rooms = 100;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--rooms" && i + 1 < args.Length) rooms = int.Parse(args[++i], CultureInfo.InvariantCulture);

        var data = Directory.CreateTempSubdirectory("screed-soak-").FullName;
        try { return Soak(rooms, data); }
        finally
        {
            DataFolders.OverridePersistent(null);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static int Soak(int rooms, string data)
    {
        // The scripted player's line a room would bury the figures; warnings and errors still show.
        Log.Output = static (level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine(text); };
        DataFolders.OverridePersistent(data);
        var host = new HeadlessHost();
        host.World.Random.Seed(1);
        GameBoot.Register(host.World);
        GameBoot.Autoplay = true;
        host.Start(GameBoot.FirstScene);
        var savePath = Path.Combine(data, LocalData.FileName);
        // Through the loading view into the game scene, where the saved record is read.
        for (int f = 0; f < 600 && MainGameScene.instance == null; f++) host.Step(Frame);

        Console.WriteLine($"Soak: {rooms} rooms of a new player, played by the scripted player, headless on 1/60 s frames");
        Console.WriteLine("   room  house  frames   objects  components  managed MB  save");
        var samples = new List<(int Room, int Objects, int Components, double Mb)>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        int win = 1;
        for (int room = 1; room <= rooms; room++)
        {
            int start = 0;
            // A room counts as played once its progress is saved and the home page is back up.
            while (!(Storage.getData<LocalData>().winLevel == win + 1 && UI.getView<Screed.Game.Pages.UI_HomePage>() != null && !UIManager.gameStart))
            {
                host.Step(Frame);
                frames++;
                if (++start > FramesPerRoom)
                {
                    Console.WriteLine($"FAILED: room {room} did not finish within {FramesPerRoom / 60} s of game time " +
                        $"(worker {PlayManager.instance?.player?.state}, progress {PlayManager.instance?.paintLogic?.paintCounter?.progress:0.0})");
                    return 1;
                }
                if (host.World.HandlerExceptions > 0)
                {
                    Console.WriteLine($"FAILED: a handler threw in room {room} (see the log)");
                    return 1;
                }
            }
            win++;
            // The home page's first frame finishes the payout's bookkeeping.
            host.Step(Frame);
            frames++;

            string save = CheckSave(savePath, win);
            if (save != "whole")
            {
                Console.WriteLine($"FAILED: after room {room} the saved file is {save}");
                return 1;
            }
            if (room >= 10)
            {
                var (objects, components) = Count(host.World);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                double mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                samples.Add((room, objects, components, mb));
                if (room % 10 == 0 || room == rooms)
                    Console.WriteLine($"  {room,5}  {Overall.stageData.chapter,5}  {frames,7}  {objects,8}  {components,10}  {mb,10:0.00}  {save}");
            }
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  {rooms} rooms in {frames} frames ({frames / 60.0 / 60.0:0.0} minutes of game time) in {seconds:0.0} s, " +
            $"{frames / Math.Max(seconds, 1e-9):0} frames a second; handler exceptions: {host.World.HandlerExceptions}");
        Console.WriteLine($"  reports held until their hosts are set up: {Waiting(typeof(Screed.Game.Report.ReportUtil), "Pending")} events, " +
            $"{Waiting(typeof(Screed.Game.Report.CorvikReport), "WaitingCount")} level reports");
        if (samples.Count < 2) return 0;
        var first = samples[0];
        var last = samples[^1];
        Console.WriteLine($"  from room {first.Room} to room {last.Room}: objects {first.Objects} -> {last.Objects} ({last.Objects - first.Objects:+0;-0;0}), " +
            $"components {first.Components} -> {last.Components} ({last.Components - first.Components:+0;-0;0}), " +
            $"managed memory {first.Mb:0.00} -> {last.Mb:0.00} MB ({last.Mb - first.Mb:+0.00;-0.00;0.00})");
        // The houses differ in size, so the fair comparison is the same room of the houses' cycle, a cycle apart.
        int cycle = Math.Max(1, Overall.roomSum);
        var same = samples.Where(x => (x.Room - first.Room) % cycle == 0).ToList();
        if (same.Count > 1)
        {
            var end = same[^1];
            Console.WriteLine($"  at the same room of the {cycle}-room cycle (rooms {string.Join(", ", same.Select(x => x.Room))}): " +
                $"objects {string.Join(" ", same.Select(x => x.Objects))}, components {string.Join(" ", same.Select(x => x.Components))}, " +
                $"managed MB {string.Join(" ", same.Select(x => x.Mb.ToString("0.00", CultureInfo.InvariantCulture)))} " +
                $"({(end.Mb - first.Mb) * 1024.0 / Math.Max(1, end.Room - first.Room):+0.0;-0.0;0.0} KB a room)");
        }
        return 0;
    }

    /// <summary>The length of a hub's waiting list (read by name: the lists are the hubs' own).</summary>
    private static string Waiting(Type hub, string property)
    {
        var value = hub.GetProperty(property, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)?.GetValue(null);
        return value switch
        {
            System.Collections.ICollection c => c.Count.ToString(CultureInfo.InvariantCulture),
            int n => n.ToString(CultureInfo.InvariantCulture),
            _ => "?",
        };
    }

    /// <summary>"whole" when the saved file reads back as a record at the expected room; otherwise what is wrong.</summary>
    private static string CheckSave(string path, int winLevel)
    {
        if (!File.Exists(path)) return "missing";
        try
        {
            var record = JsonMapper.FromJson<LocalData>(File.ReadAllText(path));
            if (record.winLevel != winLevel) return $"at level {record.winLevel}, not {winLevel}";
            var inMemory = Storage.getData<LocalData>();
            if (record.gold != inMemory.gold || record.exp != inMemory.exp) return "behind the game's own record";
            return "whole";
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or IOException)
        {
            return "unreadable: " + e.Message;
        }
    }

    private static (int Objects, int Components) Count(World world)
    {
        int objects = 0, components = 0;
        foreach (var root in world.Roots) Walk(root);
        return (objects, components);

        void Walk(SceneObject o)
        {
            if (o.IsDestroyed) return;
            objects++;
            components += o.Components.Count;
            foreach (var child in o.Transform.Children) Walk(child.GameObject);
        }
    }
}
