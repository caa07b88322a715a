using System.Diagnostics;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Raylib;
using Screed.Engine.Rendering;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Bench.Rendering;

/// <summary>
/// The real game in the window benchmark: a new player's first room played by the scripted player (the house,
/// the worker mid-stroke, the HUD, the paint of the moving tool uploaded every frame), timed unpaced against
/// the empty frame measured by the same run, with the bytes allocated and the collections made while the
/// worker works; then a paced autoplay run (the window's normal 60 Hz) for the share of frames whose work
/// overran their 60 Hz slot.
/// </summary>
public static class RoomFrameBench
{
    public const float TargetRatio = 1.6f;
    public const double TargetLatePercent = 1.0;
    private const double Slot = 1000.0 / 60.0;

    /// <summary>The figures of one run at one window size, for the closing lines.</summary>
    public readonly record struct Result(int Width, int Height, double Ratio, double LatePercent, double WorstPaced,
        double WorstHouseChange, int HouseChanges, double CpuRoom, double CpuEmpty);

    public static Result? Run(int width, int height, bool msaa, bool smoothEdges, double emptyFrameMs, double pacedSeconds)
    {
        var data = Directory.CreateTempSubdirectory("screed-room-bench-").FullName;
        DataFolders.OverridePersistent(data);
        try { return Measure(width, height, msaa, smoothEdges, emptyFrameMs, pacedSeconds); }
        finally
        {
            DataFolders.OverridePersistent(null);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static Result? Measure(int width, int height, bool msaa, bool smoothEdges, double emptyFrameMs, double pacedSeconds)
    {
        // The scripted player's line a room would bury the figures; warnings and errors still show.
        Log.Output = static (level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine(text); };
        var world = new World();
        world.MakeCurrent();
        world.Random.Seed(3);
        using var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = "Screed render bench: a room",
            Width = width,
            Height = height,
            VSync = false,
            Audio = false,
            FrameRateCap = -1,
            FixedFrameTime = 1f / 60f,
            Msaa = msaa,
            SmoothEdges = smoothEdges,
        });
        host.Open();
        GameBoot.Register(world);
        GameBoot.Autoplay = true;
        world.Scenes.LoadFirst(GameBoot.FirstScene);

        // Into the first room's work: the home page is passed by the scripted player's click.
        bool Working() => UIManager.gameStart && PlayManager.instance?.player?.state is
            EPlayerState.Fall or EPlayerState.FallPause or EPlayerState.Paint or EPlayerState.PaintPause;
        bool InPlay() => UIManager.gameStart && PlayManager.instance?.paintLogic != null && PlayManager.instance.player?.state != EPlayerState.PaintEnd;
        for (int f = 0; f < 60 * 60 && !Working(); f++) host.Step();
        if (!Working())
        {
            Console.WriteLine("  room frame: the scripted player did not reach the room's work within a minute of frames");
            return null;
        }

        // The empty frame the room is compared with, shown by the same window between blocks of room frames so
        // both are timed under the same load: a world with only a camera (the clear, the edge pass, the present).
        var empty = new World();
        empty.MakeCurrent();
        var emptyCamera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        emptyCamera.ClearColor = new Vector4(0.55f, 0.72f, 0.9f, 1f);
        world.MakeCurrent();
        var emptyTimes = new List<double>(4000);
        var emptyParts = new List<FrameTimings>(4000);
        var emptyCpu = new List<double>(4000);

        var sw = new Stopwatch();
        var times = new List<double>(4000);
        var roomParts = new List<FrameTimings>(4000);
        long allocated = 0;
        double cpu = 0;
        int steady = 0;
        int collections = 0;
        int allocatingFrames = 0;
        // The worker at work over the next rooms: walking, pouring and mopping frames, not the pages between rooms.
        for (int f = 0; f < 60 * 90 && steady < 60 * 30; f++)
        {
            if (!InPlay())
            {
                host.Step();
                continue;
            }
            if (steady % Block == 0) TimeEmptyFrames(host, world, empty, sw, emptyTimes, emptyParts, emptyCpu);
            var cpuBefore = Environment.CpuUsage.TotalTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            sw.Restart();
            host.Step();
            collections += GC.CollectionCount(0) - gcBefore;
            times.Add(sw.Elapsed.TotalMilliseconds);
            cpu += (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds;
            roomParts.Add(host.Timings);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            steady++;
        }

        // What the moving tool's paint costs the GPU link: bytes uploaded against the paint texels that changed.
        var (uploaded, changed, uploadFrames) = MeasureUploads(host, InPlay);

        // The rest at the window's normal pacing, room after room, for the frames that miss their slot.
        host.Options.FrameRateCap = 0;
        var work = new List<double>(4000);
        var parts = new List<FrameTimings>(4000);
        int pacedFrames = (int)(pacedSeconds * 60);
        // A frame in which the house in play was swapped for another one (the next house built between rooms).
        var houseChanges = new List<double>();
        // Past the set length until a house change has been played, so the worst frame includes one (at most three
        // minutes more).
        for (int f = 0; f < pacedFrames || (houseChanges.Count == 0 && f < pacedFrames + 60 * 180); f++)
        {
            var houseBefore = PlayManager.instance?.levelManager;
            host.Step();
            var t = host.Timings;
            parts.Add(t);
            double w = t.Step + t.Scene + t.Ui + t.Present;
            work.Add(w);
            if (!ReferenceEquals(houseBefore, PlayManager.instance?.levelManager)) houseChanges.Add(w);
        }

        double room = Median(times);
        double emptyHere = Median(emptyTimes);
        double ratio = room / emptyHere;
        int late = work.Count(w => w > Slot);
        double latePercent = work.Count == 0 ? 0 : late * 100.0 / work.Count;
        Console.WriteLine($"The game's first rooms, played by the scripted player ({times.Count} frames of the worker at work, unpaced):");
        Console.WriteLine($"  room frame (house, worker mid-stroke, HUD, paint upload)  median {room,8:0.000} ms   (90th percentile {Percentile(times, 0.9):0.000} ms)");
        Console.WriteLine($"    where its time goes (medians, ms): world step {Median(roomParts.Select(t => t.Step).ToList()):0.00}, " +
            $"3D issue {Median(roomParts.Select(t => t.Scene).ToList()):0.00}, UI issue {Median(roomParts.Select(t => t.Ui).ToList()):0.00}, " +
            $"present incl. rasterising {Median(roomParts.Select(t => t.Present).ToList()):0.00}");
        Console.WriteLine($"  empty frame, between blocks of {Block} room frames          median {emptyHere,8:0.000} ms" +
            (double.IsNaN(emptyFrameMs) ? "" : $"   (the empty frame above: {emptyFrameMs:0.000} ms)"));
        Console.WriteLine($"    where its time goes (medians, ms): world step {Median(emptyParts.Select(t => t.Step).ToList()):0.00}, " +
            $"3D issue {Median(emptyParts.Select(t => t.Scene).ToList()):0.00}, UI issue {Median(emptyParts.Select(t => t.Ui).ToList()):0.00}, " +
            $"present incl. rasterising {Median(emptyParts.Select(t => t.Present).ToList()):0.00}");
        // Processor time of every thread (the software rasteriser's too) per frame: steadier than wall time on a busy machine.
        double cpuRoom = cpu / Math.Max(1, steady), cpuEmpty = emptyCpu.Count == 0 ? 0 : emptyCpu.Average();
        Console.WriteLine($"  processor time per room frame, all threads               {cpuRoom,8:0.00} ms   (per empty frame {cpuEmpty:0.00} ms)");
        Console.WriteLine($"  allocated per frame while the worker works                {allocated / (double)Math.Max(1, steady),8:0} bytes   ({collections} collection(s) in {steady} frames; " +
            $"{steady - allocatingFrames} frames allocate nothing, {allocatingFrames} allocate {allocated} bytes in all)");
        Console.WriteLine($"  texture upload per frame at work ({uploadFrames} frames)           {uploaded / (double)Math.Max(1, uploadFrames),8:0} bytes   " +
            $"for {changed / (double)Math.Max(1, uploadFrames) * 4:0} bytes of paint texels that changed ({uploaded / Math.Max(1.0, changed * 4.0):0.0} x; target at most 2 x)");
        Console.WriteLine($"  paced at 60 Hz, {work.Count} frames of autoplay: {late} frame(s) whose work overran the {Slot:0.00} ms slot; work median {Median(work):0.00} ms, worst {(work.Count > 0 ? work.Max() : 0):0.00} ms");
        Console.WriteLine($"    where the paced frames' work goes (medians, ms): world step {Median(parts.Select(t => t.Step).ToList()):0.00}, " +
            $"3D issue {Median(parts.Select(t => t.Scene).ToList()):0.00}, UI issue {Median(parts.Select(t => t.Ui).ToList()):0.00}, " +
            $"present incl. rasterising {Median(parts.Select(t => t.Present).ToList()):0.00}");
        double worst = work.Count > 0 ? work.Max() : 0;
        double worstChange = houseChanges.Count > 0 ? houseChanges.Max() : 0;
        Console.WriteLine($"    house changes in the paced run: {houseChanges.Count}, their frames' work worst {worstChange:0.00} ms");
        return new Result(width, height, ratio, latePercent, worst, worstChange, houseChanges.Count, cpuRoom, cpuEmpty);
    }

    /// <summary>The closing lines: the first window size as the plain figures, every other one named by its size.</summary>
    public static void Report(IReadOnlyList<Result> results)
    {
        // One kind of line for every size before the next kind, so each figure's lines stand together.
        void Lines(Func<Result, string, string> line)
        {
            for (int i = 0; i < results.Count; i++)
                Console.WriteLine(line(results[i], i == 0 ? "" : $" at {results[i].Width} x {results[i].Height}"));
        }
        Lines((r, at) => $"room frame / empty frame{at}: {r.Ratio:0.00} x   (target at most {TargetRatio:0.0} x: {Met(r.Ratio <= TargetRatio)})");
        Lines((r, at) => $"late paced frames{at}: {r.LatePercent:0.00} %   (target at most {TargetLatePercent:0} %: {Met(r.LatePercent <= TargetLatePercent)})");
        Lines((r, at) => $"worst paced frame{at}: {r.WorstPaced:0.00} ms   (house changes: {r.HouseChanges}, worst {r.WorstHouseChange:0.00} ms; slot {Slot:0.0} ms: {Met(r.WorstPaced <= Slot)})");
        Lines((r, at) => $"processor time per room frame{at}: {r.CpuRoom:0.00} ms   (per empty frame{at}: {r.CpuEmpty:0.00} ms)");
    }

    private static string Met(bool met) => met ? "met" : "NOT met";

    private const int Block = 20;

    /// <summary>A block of empty frames: the game's world waits, unstepped, while the window shows the empty one.</summary>
    private static void TimeEmptyFrames(DesktopHost host, World game, World empty, Stopwatch sw, List<double> into, List<FrameTimings> parts, List<double> cpu)
    {
        host.Show(empty);
        host.Step(); // the switch itself is not timed
        for (int f = 0; f < Block; f++)
        {
            var cpuBefore = Environment.CpuUsage.TotalTime;
            sw.Restart();
            host.Step();
            into.Add(sw.Elapsed.TotalMilliseconds);
            cpu.Add((Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds);
            parts.Add(host.Timings);
        }
        host.Show(game);
    }

    /// <summary>
    /// Frames of the worker at work with every live paint surface's shown texture compared before and after the
    /// frame (outside the timed frames: the comparison is slow): all texture bytes uploaded, paint texels changed.
    /// </summary>
    private static (long Uploaded, long Changed, int Frames) MeasureUploads(DesktopHost host, Func<bool> inPlay)
    {
        var before = new Dictionary<PaintSurface, byte[]>();
        long uploaded = 0, changed = 0;
        int frames = 0;
        for (int f = 0; f < 60 * 30 && frames < 300; f++)
        {
            if (!inPlay())
            {
                host.Step();
                continue;
            }
            foreach (var s in PaintSurface.In(host.World))
            {
                if (s.Output.Pixels is not { } px) continue;
                if (!before.TryGetValue(s, out var copy) || copy.Length != px.Length) before[s] = copy = new byte[px.Length];
                Buffer.BlockCopy(px, 0, copy, 0, px.Length);
            }
            long bytes = host.TextureBytesUpdated;
            host.Step();
            uploaded += host.TextureBytesUpdated - bytes;
            foreach (var s in PaintSurface.In(host.World))
            {
                if (!before.TryGetValue(s, out var copy) || s.Output.Pixels is not { } px) continue;
                var now = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px);
                var was = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(copy);
                for (int i = 0; i < now.Length && i < was.Length; i++) if (now[i] != was[i]) changed++;
            }
            frames++;
        }
        return (uploaded, changed, frames);
    }

    private static double Median(List<double> xs) => Percentile(xs, 0.5);

    private static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var s = xs.OrderBy(x => x).ToArray();
        return s[Math.Clamp((int)Math.Round(p * (s.Length - 1)), 0, s.Length - 1)];
    }
}
