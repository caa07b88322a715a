using System.Diagnostics;
using Screed.Desktop.Fixtures;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Raylib;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Content.Houses;

namespace Screed.Desktop;

/// <summary>
/// The desktop executable: reads the options, then runs the game (or a developer fixture) in a
/// window, or headless with the same frame loop. Exit code 0 on a clean quit, 1 when the game cannot
/// run (no display, a start-up that cannot finish: one "screed: error:" line, the trace only with
/// --log), 2 for a mistake on the command line.
/// </summary>
public static class Program
{
    private const float HeadlessFrame = 1f / 60f;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"screed: error: {error}");
            Console.Error.WriteLine("Try 'screed --help'.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"screed {AppVersion.Text}");
            return 0;
        }
        if (options.Log) Log.ForceEnabled = true;
        if (options.WriteHouse != null) return WriteHouse(options.WriteHouse, options.WriteHouseFile!);
        if (options.House != null && !UseOwnHouse(options.House)) return 2;
        if (!options.FitsHouses(HouseCatalogue.Count, HouseCatalogue.RoomCount, out var mismatch))
        {
            Console.Error.WriteLine($"screed: error: {mismatch}");
            return 2;
        }
        string? roomFolder = null;
        if (options.DataDir != null) DataFolders.OverridePersistent(options.DataDir);
        else if ((options.Chapter != null || options.House != null) && options.ReplayPath == null)
        {
            // Opening a room rewrites the progress, and a house of one's own keeps progress of its own: without a
            // folder of their own neither may touch the player's save.
            roomFolder = Directory.CreateTempSubdirectory(options.House != null ? "screed-house-" : "screed-room-").FullName;
            DataFolders.OverridePersistent(roomFolder);
        }
        try { return Run(options); }
        finally
        {
            if (roomFolder != null) DeleteQuietly(roomFolder);
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static int Run(DesktopOptions options)
    {

        if (!options.Headless && DisplayProbe.WhyNoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"screed: error: {noDisplay}; start the game with ./play.sh, which sets up a virtual screen, " +
                "or run it with --headless, which needs none");
            return 1;
        }

        RecordedRun run;
        try { run = RecordedRun.Prepare(options); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"screed: error: {OneLine(e.Message)}");
            return 1;
        }

        // One game per data folder, held until the process ends (the kernel lets go of it however that happens).
        DataFolderLock? folderLock = null;
        if (options.Fixture == null)
        {
            try { folderLock = DataFolderLock.Acquire(DataFolders.RequirePersistent()); }
            catch (DataFolderException e)
            {
                run.Dispose();
                Console.Error.WriteLine($"screed: error: the game could not start: {OneLine(e.Message)}");
                if (options.Log) Console.Error.WriteLine(e);
                return 1;
            }
        }

        try
        {
            int code = options.Headless ? RunHeadless(options, run) : RunWindow(options, run);
            // Saves that failed during play get one more try; progress that is lost even so is no clean quit.
            if (options.Fixture == null && !GameBoot.Quit())
            {
                Console.Error.WriteLine($"screed: error: the progress of this run could not be saved: {Storage.saveFailure}");
                return 1;
            }
            if (run.RecordFailure is { } recordFailure)
            {
                Console.Error.WriteLine($"screed: error: the recording could not be written to {options.RecordPath}: {OneLine(recordFailure.Message)}");
                return 1;
            }
            if (code == 0 && run.Replay != null) Console.WriteLine($"Replayed {run.ReplayedFrames} frames of {options.ReplayPath}");
            if (code == 0 && options.RecordPath != null) Console.WriteLine($"Input recorded to {options.RecordPath}");
            return code;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"screed: error: {OneLine(e.Message)}");
            if (options.Log) Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            run.Dispose();
            folderLock?.Dispose();
        }
    }

    /// <summary>Reads the house given with --house and makes it the only one the game plays; false after listing its problems.</summary>
    private static bool UseOwnHouse(string houseArg)
    {
        var result = HouseArgument.Resolve(houseArg);
        foreach (var line in result.WarningLines()) Console.Error.WriteLine($"screed: warning: {line}");
        if (result.House == null)
        {
            foreach (var line in result.ProblemLines()) Console.Error.WriteLine($"screed: error: {line}");
            Console.Error.WriteLine("screed: error: the house was refused; see the README, \"Make your own house\"");
            return false;
        }
        HouseCatalogue.UseOwn(result.House, HouseArgument.TryRandom(houseArg, out _, out _, out _) ? null : houseArg);
        return true;
    }

    /// <summary>--write-house: the generated house as a file a player can edit; 2 for a bad house name, 1 when the file cannot be written.</summary>
    private static int WriteHouse(string houseArg, string file)
    {
        if (!HouseArgument.TryRandom(houseArg, out int seed, out int rooms, out string? error) || error != null)
        {
            Console.Error.WriteLine($"screed: error: --write-house {error ?? $"writes a generated house (random:SEED), not \"{houseArg}\""}");
            return 2;
        }
        var house = HouseGenerator.Generate(seed, rooms);
        try { AtomicFile.WriteAllText(file, HouseFileWriter.Write(house)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"screed: error: the house could not be written to {file}: {OneLine(e.Message)}");
            return 1;
        }
        Console.WriteLine($"Wrote \"{house.Name}\" ({house.Rooms.Length} rooms) to {file}; play it with --house {file}");
        return 0;
    }

    /// <summary>
    /// A start-up the world reported as unable to finish ends the run: one line saying why (the log, with
    /// --log, has already shown the whole exception), exit code 1.
    /// </summary>
    private static bool StartupFailed(World world)
    {
        if (world.StartupFailure is not { } failure) return false;
        Console.Error.WriteLine($"screed: error: the game could not start: {OneLine(failure.Message)}");
        return true;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static void Boot(World world, DesktopOptions options, RecordedRun run)
    {
        world.MakeCurrent();
        run.BeforeBoot(world);
        run.CaptureStart();
        // The developer fixtures draw their labels with the game's own fonts too.
        world.SetService(GameFonts.Build());
        if (options.Fixture == "render")
        {
            RenderFixture.Register(world);
            world.Scenes.LoadFirst(RenderFixture.SceneName);
            return;
        }
        if (options.Fixture == "paint")
        {
            PaintFixture.Register(world);
            world.Scenes.LoadFirst(PaintFixture.SceneName);
            return;
        }
        if (options.Fixture != null && HouseFixture.Knows(options.Fixture))
        {
            HouseFixture.Register(world, options.Fixture);
            world.Scenes.LoadFirst(HouseFixture.SceneName);
            return;
        }
        GameBoot.Register(world);
        if (options.Chapter is int chapter) GameBoot.OpenRoom(chapter, options.Room ?? 1);
        if (options.Page != null) PageOpener.Attach(world, options.Page);
        GameBoot.Autoplay = options.Autoplay;
        GameBoot.AutoplayByArrow = options.AutoplayByArrow;
        GameBoot.TraceWorker = options.TraceWorker;
        world.Scenes.LoadFirst(GameBoot.FirstScene);
        run.Attach(world);
    }

    private static int RunWindow(DesktopOptions options, RecordedRun run)
    {
        using var host = new DesktopHost(options: new DesktopHostOptions
        {
            Width = run.Replay?.Width ?? options.Width,
            Height = run.Replay?.Height ?? options.Height,
            FullScreen = options.FullScreen,
            CutCovered = !options.WholePicture,
            // Recorded and replayed runs step on the recording's fixed frame time; a replay brings all input.
            FixedFrameTime = run.Replay?.FrameTime ?? (run.Active ? HeadlessFrame : 0f),
            LiveInput = run.Replay == null,
            // A replay has an end and no one playing: like a headless run with an end, it goes as fast as the window draws.
            FrameRateCap = run.Replay != null ? -1 : 0,
            IconPath = Path.Combine(DataFolders.AssetsPath, "Icon", "screed-256.png"),
        });
        host.Open();
        if (options.Fixture == "render") host.CollectUi += RenderFixture.CollectUi;
        Boot(host.World, options, run);
        if (StartupFailed(host.World)) return 1;
        int frames = options.ScreenshotPath != null ? options.ScreenshotFrames : options.Frames ?? 0;
        // A replay lasts as long as its recording (or --frames, whichever ends first).
        if (run.Replay != null) frames = options.Frames is int f ? Math.Min(f, run.ReplayFrames) : run.ReplayFrames;
        bool ok = host.Run(options.Seconds ?? 0, frames, options.ScreenshotPath);
        if (StartupFailed(host.World)) return 1;
        if (!ok)
        {
            Console.Error.WriteLine($"screed: error: the screenshot could not be saved to {options.ScreenshotPath}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Frames of 1/60 s of simulated time (a replay's own frame time): as fast as possible when the run has an
    /// end (--seconds, --frames, a replay's last frame) or plays itself (--autoplay), paced to the real clock when
    /// it runs until stopped (Ctrl+C).
    /// </summary>
    private static int RunHeadless(DesktopOptions options, RecordedRun run)
    {
        var host = new HeadlessHost(run.Replay?.Width ?? options.Width, run.Replay?.Height ?? options.Height);
        Boot(host.World, options, run);
        if (StartupFailed(host.World)) return 1;
        bool stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        long frameLimit = options.Frames ?? long.MaxValue;
        long secondsLimit = options.Seconds is double s ? (long)Math.Ceiling(s / HeadlessFrame - 1e-6) : long.MaxValue;
        long limit = Math.Min(frameLimit, secondsLimit);
        if (run.Replay != null) limit = Math.Min(limit, run.ReplayFrames);
        bool paced = limit == long.MaxValue && !options.Autoplay;
        float dt = run.Replay?.FrameTime ?? HeadlessFrame;
        var clock = Stopwatch.StartNew();
        for (long frame = 0; frame < limit && !stop; frame++)
        {
            host.Step(dt);
            if (StartupFailed(host.World)) return 1;
            // A recording that can no longer be written ends the run; the caller says why.
            if (run.RecordFailure != null) return 1;
            if (paced)
            {
                var due = TimeSpan.FromSeconds((frame + 1) * (double)HeadlessFrame);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
        }
        return 0;
    }
}
