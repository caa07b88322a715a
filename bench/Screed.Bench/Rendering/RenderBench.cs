using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Raylib;
using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Bench.Rendering;

/// <summary>
/// Frame time of the desktop renderer in a real window (run it under a virtual screen where there is
/// no display): 500 lit boxes sharing one mesh and material, turning slowly, under a full UI page,
/// against an empty frame (clear and present), in alternating blocks of one run. Prints the median
/// frame times and their ratio, unpaced (the renderer's raw cost; the target is at most 1.5 × the
/// empty frame) and at the window's normal 60 Hz pacing (what a player's frame interval becomes).
/// Options: --frames N (per block, default 150), --rounds R (default 6), --size WxH (default 540x960),
/// --breakdown (also the boxes alone and the UI alone), --screenshot FILE (the busy frame), --msaa (four-sample
/// multisampling instead of the window's edge-smoothing pass), --no-smoothing (neither),
/// --only busy|empty (20 blocks' worth of one kind of frame and nothing else, for profiling). It ends with the
/// real game (<see cref="RoomFrameBench"/>): --paced-seconds S for its paced run (default 60), --no-room to leave it out.
/// </summary>
public static class RenderBench
{
    public const float TargetRatio = 1.5f;
    private static readonly Stopwatch Sw = new();

    public static int Run(string[] args)
    {
        int frames = 150, rounds = 6, width = 540, height = 960;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds" when i + 1 < args.Length: rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--size" when i + 1 < args.Length:
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
            }
        }

        var world = new World();
        world.MakeCurrent();
        using var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = "Screed render bench",
            Width = width,
            Height = height,
            VSync = false,
            Audio = false,
            FrameRateCap = -1,
            Msaa = args.Contains("--msaa"),
            SmoothEdges = !args.Contains("--no-smoothing"),
        });
        try { host.Open(); }
        catch (InvalidOperationException error)
        {
            Console.Error.WriteLine($"render bench: {error.Message}; run it under xvfb-run");
            return 1;
        }

        var scene = BuildScene();
        bool ui = false;
        var page = new HomePage();
        host.CollectUi += (_, list) => { if (ui) page.Collect(list); };


        var parts = new Dictionary<string, List<FrameTimings>>();
        bool paced = false;
        void Block(bool withScene, int count, List<double>? into, bool withUi = true)
        {
            string key = withScene ? (withUi ? (host.Instancing ? "full" : "perbox") : "boxes") : "empty";
            ui = withScene && withUi;
            scene.SetActive(withScene);
            for (int f = 0; f < count; f++)
            {
                Sw.Restart();
                host.Step();
                into?.Add(Sw.Elapsed.TotalMilliseconds);
                if (into != null && !paced) (parts.TryGetValue(key, out var l) ? l : parts[key] = new()).Add(host.Timings);
            }
        }

        int only = Array.IndexOf(args, "--only");
        if (only >= 0 && only + 1 < args.Length)
        {
            // One kind of frame for a long stretch, for a profiler attached to the whole run.
            bool busyOnly = args[only + 1] == "busy";
            Block(true, 60, null);
            var t = new List<double>();
            Block(busyOnly, frames * 20, t);
            Console.WriteLine($"{(busyOnly ? "busy" : "empty")} frames only: median {Median(t):0.000} ms over {t.Count} frames");
            return 0;
        }
        // Warm up both: shaders, uploads, font sizes, the JIT.
        Block(true, 60, null);
        Block(false, 60, null);
        var empty = new List<double>();
        var busy = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            Block(false, frames, empty);
            Block(true, frames, busy);
        }
        int drawCalls = host.LastDrawCalls;
        int instances = host.LastInstancesDrawn;
        int shot = Array.IndexOf(args, "--screenshot");
        if (shot >= 0 && shot + 1 < args.Length)
        {
            host.RequestScreenshot(args[shot + 1]);
            host.Step();
        }
        // The same frame with a draw call per box, for what instancing saves.
        var perBox = new List<double>();
        host.Instancing = false;
        Block(true, 30, null);
        for (int r = 0; r < Math.Max(1, rounds / 2); r++) Block(true, frames, perBox);
        int perBoxCalls = host.LastDrawCalls;

        // The same frames at the window's normal pacing (60 frames a second, as the game runs): what a
        // player sees is a frame interval, which the empty frame fills with waiting.
        paced = true;
        host.Options.FrameRateCap = 0;
        int pacedFrames = Math.Min(frames, 90), pacedRounds = Math.Max(1, rounds / 2);
        var pacedPerBox = new List<double>();
        for (int r = 0; r < pacedRounds; r++) Block(true, pacedFrames, pacedPerBox);
        host.Instancing = true;
        var pacedEmpty = new List<double>();
        var pacedBusy = new List<double>();
        for (int r = 0; r < pacedRounds; r++)
        {
            Block(false, pacedFrames, pacedEmpty);
            Block(true, pacedFrames, pacedBusy);
        }
        host.Options.FrameRateCap = -1;
        paced = false;
        var boxesOnly = new List<double>();
        var uiOnly = new List<double>();
        if (args.Contains("--breakdown"))
        {
            for (int r = 0; r < rounds; r++)
            {
                Block(true, frames, boxesOnly, withUi: false);
                scene.SetActive(false);
                ui = true;
                for (int f = 0; f < frames; f++) { Sw.Restart(); host.Step(); uiOnly.Add(Sw.Elapsed.TotalMilliseconds); }
            }
        }

        double e = Median(empty), b = Median(busy);
        double ratio = b / e;
        Console.WriteLine($"Render bench at {width} x {height}, {rounds} rounds of {frames} frames each:");
        Console.WriteLine($"  empty frame (clear and present)        median {e,8:0.000} ms");
        Console.WriteLine($"  500 lit boxes + home page UI            median {b,8:0.000} ms   ({instances} boxes in {drawCalls} draw call(s))");
        Console.WriteLine($"  the same with a draw call per box       median {Median(perBox),8:0.000} ms   ({perBoxCalls} draw calls; {Median(perBox) / e:0.00} x the empty frame)");
        Console.WriteLine("  where the time goes (medians, ms: world step, 3D issue, UI issue, present incl. rasterising):");
        foreach (var (k, l) in parts)
            Console.WriteLine($"    {k,-6} {Median(l.Select(t => t.Step).ToList()),7:0.000} {Median(l.Select(t => t.Scene).ToList()),7:0.000} {Median(l.Select(t => t.Ui).ToList()),7:0.000} {Median(l.Select(t => t.Present).ToList()),7:0.000}");
        if (boxesOnly.Count > 0)
        {
            Console.WriteLine($"  500 lit boxes alone                     median {Median(boxesOnly),8:0.000} ms");
            Console.WriteLine($"  home page UI alone                      median {Median(uiOnly),8:0.000} ms");
        }
        double pb = Median(perBox);
        // What batching buys in the frame's own terms: the share of the per-box frame's extra time
        // over the empty frame that the batched frame no longer spends.
        Console.WriteLine($"  batching removes                        {(pb - b) / Math.Max(1e-9, pb - e) * 100,8:0} %   of the per-box frame's time over the empty frame");
        Console.WriteLine($"  the busy frame uses                     {b / (1000.0 / 60.0) * 100,8:0} %   of a 60 Hz frame ({1000.0 / 60.0:0.0} ms)");
        double pe = Median(pacedEmpty);
        Console.WriteLine($"  paced at 60 Hz, as the game runs:  empty {pe:0.0} ms, busy {Median(pacedBusy):0.0} ms ({Median(pacedBusy) / pe:0.00} x), "
            + $"a draw call per box {Median(pacedPerBox):0.0} ms ({Median(pacedPerBox) / pe:0.00} x)");
        Console.WriteLine($"  ratio, unpaced                          {ratio,8:0.00} x   (target at most {TargetRatio:0.0} x: {(ratio <= TargetRatio ? "met" : "NOT met")})");

        // The real game in the same run, against the same empty frame (the window is made again for its world).
        if (args.Contains("--no-room")) return 0;
        host.Dispose();
        // The boxes go with their window: left alive, their renderers would stay in the registry the room's
        // frames walk.
        SceneObject.DestroyImmediate(scene);
        double pacedSeconds = 60;
        int ps = Array.IndexOf(args, "--paced-seconds");
        if (ps >= 0 && ps + 1 < args.Length) pacedSeconds = double.Parse(args[ps + 1], CultureInfo.InvariantCulture);
        // The room at the portrait window the game opens with, then in a full-HD landscape window (a common monitor
        // in full screen: four times the pixels), unless --size named one window.
        var sizes = new List<(int W, int H)> { (width, height) };
        if (!args.Contains("--size")) sizes.Add((1920, 1080));
        var results = new List<RoomFrameBench.Result>();
        foreach (var (w, h) in sizes)
        {
            Console.WriteLine($"At {w} x {h}:");
            if (RoomFrameBench.Run(w, h, args.Contains("--msaa"), !args.Contains("--no-smoothing"),
                    w == width && h == height ? e : double.NaN, pacedSeconds) is { } r) results.Add(r);
        }
        RoomFrameBench.Report(results);
        return 0;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static SceneObject BuildScene()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Vector4(0.55f, 0.72f, 0.9f, 1f);
        cam.Transform.Position = new Vector3(0f, 28f, -24f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 0f));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        var root = new SceneObject("Boxes");
        root.AddComponent<Turner>();
        var mesh = MeshBuilder.Cube(0.62f);
        var material = new Material("Crate", ShaderKind.Lit) { Color = new Color(0.86f, 0.58f, 0.32f) };
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            var box = new SceneObject($"Box{i}", root.Transform);
            box.AddComponent<MeshFilter>().Mesh = mesh;
            box.AddComponent<MeshRenderer>().SharedMaterial = material;
            box.Transform.LocalPosition = new Vector3((i % 20 - 9.5f) * 0.95f, 0.35f, (i / 20 - 12f) * 0.95f);
            box.Transform.LocalEulerAngles = new Vector3(0f, random.Next(0, 90), 0f);
            box.Transform.LocalScale = new Vector3(1f, 0.6f + (float)random.NextDouble(), 1f);
        }
        return root;
    }

    /// <summary>Turns every box on the spot so every transform changes every frame, as moving scenes do.</summary>
    private sealed class Turner : Component
    {
        protected internal override void OnUpdate()
        {
            float t = (float)Time.RealTime;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
                children[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.6f + i * 0.37f);
        }
    }

    /// <summary>A page like the game's home page: top bar, coin counter, title, progress panel, skin grid, buttons.</summary>
    private sealed class HomePage
    {
        private readonly Sprite _coin;

        public HomePage()
        {
            const int n = 64;
            var tex = new Texture2D(n, n, "coin") { Pixels = new byte[n * n * 4] };
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                int o = (y * n + x) * 4;
                byte a = (byte)Math.Clamp((31f - d) * 255f, 0f, 255f);
                tex.Pixels[o] = 255;
                tex.Pixels[o + 1] = (byte)(d < 24 ? 210 : 170);
                tex.Pixels[o + 2] = 40;
                tex.Pixels[o + 3] = a;
            }
            tex.MarkAllChanged();
            _coin = Sprite.Whole(tex);
        }

        public void Collect(UiDrawList list)
        {
            float s = Screen.Height / 960f;
            float ox = (Screen.Width - 540f * s) * 0.5f;
            void Image(float x, float y, float w, float h, Vector4 c, float r = 0f, Sprite? sprite = null, float fill = 0f) =>
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Image, Rect = new Vector4(ox + x * s, y * s, w * s, h * s), Color = c, CornerRadius = r * s, Sprite = sprite,
                    FillMethod = fill > 0f ? UiFillMethod.Horizontal : UiFillMethod.None, FillAmount = fill,
                });
            void Text(float x, float y, float w, float h, string t, float size, Vector4 c, bool bold = true) =>
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Text, Rect = new Vector4(ox + x * s, y * s, w * s, h * s), Color = c, Text = t, FontSize = size * s,
                    Bold = bold, Align = UiTextAlign.Center, RichText = true, TextScale = s,
                });

            var white = Vector4.One;
            var dark = new Vector4(0.12f, 0.14f, 0.2f, 0.88f);
            Image(0, 880, 540, 80, new Vector4(0.1f, 0.12f, 0.18f, 0.75f));
            Image(20, 895, 170, 50, dark, 25f);
            Image(26, 899, 42, 42, white, 0f, _coin);
            Text(70, 895, 110, 50, "12,480", 26, new Vector4(1f, 0.86f, 0.3f, 1f));
            Image(350, 895, 170, 50, dark, 25f);
            Text(350, 895, 170, 50, "Lv. <color=#7CFC00>27</color>", 26, white);
            Text(20, 790, 500, 80, "Sunny Cottage", 44, white);
            Image(40, 560, 460, 210, dark, 28f);
            string[] rooms = { "Kitchen", "Living room", "Bedroom" };
            for (int i = 0; i < 3; i++)
            {
                float y = 700 - i * 60;
                Text(60, y, 160, 40, rooms[i], 22, white, bold: false);
                Image(230, y + 8, 240, 24, new Vector4(0.3f, 0.33f, 0.4f, 1f), 12f);
                Image(230, y + 8, 240, 24, new Vector4(0.35f, 0.85f, 0.45f, 1f), 12f, null, 1f - i * 0.35f);
            }
            for (int i = 0; i < 6; i++)
            {
                float x = 45 + i % 3 * 155, y = 380 - i / 3 * 150;
                Image(x, y, 140, 135, new Vector4(0.95f, 0.95f, 0.98f, 0.95f), 22f);
                Image(x + 35, y + 40, 70, 70, new Vector4(0.2f + 0.12f * i, 0.5f, 0.9f - 0.1f * i, 1f), 35f);
                Text(x, y + 5, 140, 34, $"Skin {i + 1}", 20, new Vector4(0.2f, 0.22f, 0.3f, 1f));
            }
            Image(110, 70, 320, 100, new Vector4(1f, 0.62f, 0.16f, 1f), 50f);
            Text(110, 70, 320, 100, "START", 48, white);
            Image(460, 90, 60, 60, dark, 30f);
            Text(460, 90, 60, 60, "?", 30, white);
        }
    }
}
