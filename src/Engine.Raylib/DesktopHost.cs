using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Input;
using Screed.Engine.Rendering;
using Screed.Engine.Services;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// The game in a desktop window. <see cref="Open"/> makes the window (not the constructor); each
/// <see cref="Step"/> feeds the mouse (as finger 0, every press and release the window heard) and touches to
/// the world's pointer queue and the keyboard and first gamepad to its key and pad states, follows resizes
/// into <c>Screen</c>, turns minimising and losing the focus into an application pause on the frame it
/// happens, runs one <see cref="World.Step"/> with the real frame time (or a fixed one), then draws the 3D
/// scene through the main camera and the UI of the cameras on its overlay stack. While paused the world
/// stands still, nothing held is pressed, and the window draws nothing when minimised and a few frames a
/// second otherwise. F11 toggles full screen, F12 saves a screenshot in the data folder, closing the window
/// ends <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float MaxFrameTime = 1f / 3f;

    /// <summary>Frames a second while the window is paused: enough to notice its return, little to burn.</summary>
    internal const int PausedFrameRate = 10;

    private readonly UiDrawList _ui = new();
    private readonly List<(int, Vector2)> _pressed = new();
    private readonly List<MouseEdge> _mouseEdges = new();
    private readonly PointerTracker _pointers = new();
    private readonly KeyboardFeed _keys = new();
    private readonly GamepadFeed _pad = new();
    private readonly WindowPause _pause = new();
    private readonly KeyboardState _hostOnlyKeys = new();
    private readonly IWindowInput _input;
    private readonly Stopwatch _clock = new();
    private GpuMeshCache? _meshes;
    private GpuTextureCache? _textures;
    private SceneRenderer? _scene;
    private EdgeSmoothing? _smoothing;
    private UiPainter? _painter;
    // The UI draws for the main camera and the overlays stacked on it: one delegate for the host's life, not one a frame.
    private Camera? _uiMain;
    private Func<Camera?, bool>? _drawsForMain;
    private RaylibAudioBackend? _audio;
    private double _lastTime;
    private string? _screenshotRequest;

    public DesktopHost(World? world = null, DesktopHostOptions? options = null) : this(world, options, new RaylibWindowInput()) { }

    /// <summary>A host that reads its input from <paramref name="input"/> instead of the window (tests play through it).</summary>
    internal DesktopHost(World? world, DesktopHostOptions? options, IWindowInput input)
    {
        World = world ?? new World();
        Options = options ?? new DesktopHostOptions();
        _input = input;
    }

    /// <summary>The world this window steps and draws.</summary>
    public World World { get; private set; }

    /// <summary>
    /// Steps and draws another world from the next frame on. The world left keeps its state, unstepped, and
    /// lets go of every finger and key it held, as on a pause. (The render benchmark shows an empty world
    /// between a room's frames, so both are timed under the same load.)
    /// </summary>
    public void Show(World world)
    {
        if (world == World) return;
        LetGoOfInput();
        World = world;
        world.MakeCurrent();
    }
    public DesktopHostOptions Options { get; }
    public bool IsOpen { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>Where the last frame's time went.</summary>
    public FrameTimings Timings { get; private set; }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes of changed texture texels sent to the GPU since the window opened (benchmarks).</summary>
    internal long TextureBytesUpdated => _textures?.BytesUpdated ?? 0;

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int LastDrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>Mesh instances drawn in the last frame's 3D pass.</summary>
    public int LastInstancesDrawn => _scene?.InstancesDrawn ?? 0;

    /// <summary>Renderers sharing mesh and material are drawn as one instanced call; off only to measure what that saves.</summary>
    public bool Instancing
    {
        get => _scene?.Instancing ?? true;
        set { if (_scene != null) _scene.Instancing = value; }
    }

    /// <summary>Extra UI commands for a frame (fixtures and tools); added after the UI toolkit's own.</summary>
    public event Action<World, UiDrawList>? CollectUi;

    /// <summary>Called after each frame is drawn, before it is shown.</summary>
    public event Action<DesktopHost>? FrameDrawn;

    /// <summary>Opens the window (and the audio device); throws when no window can be had.</summary>
    public void Open()
    {
        if (IsOpen) return;
        // Without a display the window library would crash the process rather than fail.
        if (DisplayProbe.WhyNoDisplay() is { } noDisplay) throw new InvalidOperationException(noDisplay);
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(WindowFlags(Options));
        RL.InitWindow(Math.Max(64, Options.Width), Math.Max(64, Options.Height), Options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("could not open a window (is there a display?)");
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        if (Options.IconPath != null) SetIcon(Options.IconPath);
        RL.SetWindowMinSize(135, 240);
        if (Options.FullScreen) ToggleFullScreen();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (MouseButtonEvents.Listen() is { } noEvents) Log.Info($"Quick clicks may be missed: {noEvents}");

        _meshes = new GpuMeshCache();
        _textures = new GpuTextureCache();
        _scene = new SceneRenderer(_meshes, _textures);
        if (Options.SmoothEdges && !Options.Msaa)
        {
            var smoothing = new EdgeSmoothing();
            if (smoothing.IsValid) _smoothing = smoothing;
            else
            {
                smoothing.Dispose();
                Log.Warning("the edge smoothing pass did not compile: models are drawn with hard edges");
            }
        }
        _painter = new UiPainter(_textures, new FontLibrary());
        if (Options.Audio)
        {
            _audio = RaylibAudioBackend.TryOpen();
            AudioSystem.Backend = _audio;
        }
        _clock.Start();
        _lastTime = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>The window's icon from a picture file; one that cannot be read leaves the default, with a warning.</summary>
    private static void SetIcon(string path)
    {
        if (!ImageFileDecoder.TryDecode(path, out var image, out var problem))
        {
            Log.Warning($"the window icon was not set: {problem}");
            return;
        }
        // The window system takes 32-bit RGBA icons only.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>
    /// The window library's flags for <paramref name="options"/>. It always runs: left to itself the library
    /// would stop inside its event poll while the window is minimised, so the pause would reach the game only
    /// after the window came back, or not at all when the focus returned in the same poll.
    /// </summary>
    internal static ConfigFlags WindowFlags(DesktopHostOptions options)
    {
        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>Asks for the next drawn frame to be saved as a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    /// <summary>
    /// Runs frames until the window is closed, <paramref name="maxSeconds"/> of real time have passed,
    /// <paramref name="maxFrames"/> frames were drawn (0 = no limit) or the world's start-up has failed
    /// (<see cref="World.StartupFailure"/>); with <paramref name="screenshotPath"/> the last of those frames
    /// is saved. False when the screenshot could not be written.
    /// </summary>
    public bool Run(double maxSeconds = 0, int maxFrames = 0, string? screenshotPath = null)
    {
        Open();
        var start = _clock.Elapsed.TotalSeconds;
        bool saved = screenshotPath == null;
        while (true)
        {
            if (screenshotPath != null && maxFrames > 0 && FramesDrawn == maxFrames - 1) RequestScreenshot(screenshotPath);
            if (!Step(out bool wrote)) break;
            if (wrote) saved = true;
            if (World.StartupFailure != null) return saved;
            if (maxFrames > 0 && FramesDrawn >= maxFrames) break;
            if (maxSeconds > 0 && _clock.Elapsed.TotalSeconds - start >= maxSeconds) break;
        }
        if (!saved && screenshotPath != null && !RL.WindowShouldClose())
        {
            // The run ended on its time before the picture was taken: take it now.
            RequestScreenshot(screenshotPath);
            Step(out saved);
        }
        return saved;
    }

    /// <summary>One frame; false when the window asks to close.</summary>
    public bool Step() => Step(out _);

    private bool Step(out bool screenshotWritten)
    {
        screenshotWritten = false;
        Open();
        if (RL.WindowShouldClose()) return false;

        double now = _clock.Elapsed.TotalSeconds;
        float dt = Options.FixedFrameTime > 0f ? Options.FixedFrameTime
            : FramesDrawn == 0 ? 1f / 60f : (float)Math.Clamp(now - _lastTime, 0.0, MaxFrameTime);
        _lastTime = now;

        long t0 = Stopwatch.GetTimestamp();
        StepWorld(dt);
        long t1 = Stopwatch.GetTimestamp();

        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.BeginDrawing();
        long t2 = t1, collecting = 0;
        if (!_input.Minimized)
        {
            var main = Camera.MainOf(World);
            // The UI is gathered before the 3D picture is copied out, so the copy can leave out what a page's panel covers.
            collecting = Stopwatch.GetTimestamp();
            GatherUi(main);
            collecting = Stopwatch.GetTimestamp() - collecting;
            // Without a camera there is nothing to smooth: the frame is a clear and the UI.
            bool smooth = _smoothing != null && main != null;
            (int, int, int, int)? covered = Options.CutCovered && OpaqueCover.TryFind(_ui, _drawsForMain ??= DrawsForMain, w, h, out var cover) ? cover : null;
            if (smooth) _smoothing!.Begin(w, h);
            _scene!.Render(World, w, h, ScreenShake.Offset, covered);
            if (smooth) _smoothing!.End(covered);
            t2 = Stopwatch.GetTimestamp();
            DrawUi(h);
        }
        FrameDrawn?.Invoke(this);
        if (_screenshotRequest != null)
        {
            screenshotWritten = Capture(_screenshotRequest);
            _screenshotRequest = null;
        }
        Rlgl.DrawRenderBatchActive();
        long t3 = Stopwatch.GetTimestamp();
        RL.SwapScreenBuffer();
        RL.PollInputEvents();
        long t4 = Stopwatch.GetTimestamp();
        Timings = new FrameTimings(Ms(t1 - t0), Ms(t2 - t1 - collecting), Ms(t3 - t2 + collecting), Ms(t4 - t3));
        _meshes!.EndFrame();
        _textures!.EndFrame();
        FramesDrawn++;
        Pace(now);
        return true;
    }

    /// <summary>
    /// The frame's input from the window, then one world frame of <paramref name="dt"/> seconds: everything of
    /// a frame but the drawing (tests step the host through it without a window).
    /// </summary>
    internal void StepWorld(float dt)
    {
        FeedKeys();
        HandleKeys();
        FollowWindow();
        FeedPointers();
        FeedGamepad();
        // The shake is part of the picture of the world: it stands with it.
        if (!World.ApplicationPaused) ScreenShake.Advance(dt);
        World.Step(dt);
    }

    private void GatherUi(Camera? main)
    {
        // The toolkit's collector clears the list, so it goes first.
        UiRenderer.Collect(World, _ui);
        if (main == null) AddNoCameraNotice(_ui);
        CollectUi?.Invoke(World, _ui);
        // Which camera's overlays the gathered UI is drawn for, until it is drawn.
        _uiMain = main;
    }

    /// <summary>Draws what <see cref="GatherUi"/> gathered, for the main camera it was gathered with.</summary>
    private void DrawUi(int screenHeight)
    {
        if (_ui.Count > 0)
        {
            _painter!.Fonts.Use(FontSet.Of(World));
            _painter!.Draw(_ui, screenHeight, _drawsForMain ??= DrawsForMain);
        }
        _uiMain = null;
    }

    private bool DrawsForMain(Camera? cam)
    {
        var main = _uiMain;
        return cam == null || (main != null && (cam == main || main.Stack.Contains(cam)));
    }

    /// <summary>What a scene without a camera shows, so an empty window is told apart from a broken one.</summary>
    private static void AddNoCameraNotice(UiDrawList list)
    {
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = new Vector4(0f, 0f, Screen.Width, Screen.Height),
            Color = new Vector4(0.62f, 0.64f, 0.70f, 1f),
            Text = "No camera is rendering",
            FontSize = MathF.Max(12f, Screen.Height / 40f),
            Align = UiTextAlign.Center,
        });
    }

    private Func<int>? _nextPressedKey;
    private Func<Key, bool>? _keyHeld;

    private void FeedKeys()
    {
        // Recorded input replaces the live keys; the host's own keys still work.
        var into = Options.LiveInput && !_pause.Paused ? World.Keys : _hostOnlyKeys;
        _keys.Feed(_nextPressedKey ??= _input.NextPressedKey, _keyHeld ??= _input.KeyHeld, into);
        _hostOnlyKeys.DiscardPending();
    }

    private void FeedGamepad()
    {
        if (!Options.LiveInput) return;
        _pad.Feed(_input, _input.GamepadAvailable && !_pause.Paused, World.Gamepad);
    }

    private void HandleKeys()
    {
        if (_keys.PressedNow(Key.F11)) ToggleFullScreen();
        if (_keys.PressedNow(Key.F12))
        {
            try
            {
                var folder = DataFolders.EnsurePersistent();
                var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                var path = Path.Combine(folder, $"screenshot-{stamp}.png");
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"screenshot-{stamp}-{n}.png");
                RequestScreenshot(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Screenshot folder could not be made: {e.Message}");
            }
        }
    }

    private void ToggleFullScreen()
    {
        RL.ToggleBorderlessWindowed();
        Screen.FullScreen = !Screen.FullScreen;
    }

    private void FollowWindow()
    {
        int w = _input.Width, h = _input.Height;
        if (Options.LiveInput && w > 0 && h > 0 && (w != Screen.Width || h != Screen.Height)) Screen.SetSize(w, h);

        if (!Options.LiveInput)
        {
            // A replay owns the screen size and the pauses: the window follows the recorded size.
            if (w != Screen.Width || h != Screen.Height) RL.SetWindowSize(Screen.Width, Screen.Height);
            return;
        }
        if (!_pause.Update(_input.Minimized, _input.Focused)) return;
        // Nothing stays held while the player is away.
        if (_pause.Paused) LetGoOfInput();
        World.SendApplicationPause(_pause.Paused);
    }

    // Every finger held in the world is cancelled and every key and pad button let go; what is still held
    // presses nothing until it has been let go.
    private void LetGoOfInput()
    {
        _pointers.CancelAll(World.Pointers);
        _keys.ReleaseAll(World.Keys);
        _pad.ReleaseAll(World.Gamepad);
    }

    private void FeedPointers()
    {
        // The poll's button events are taken every frame, so none are left over for a later frame to misplace.
        _input.TakeMouseEdges(_mouseEdges);
        float h = _input.Height;
        for (int i = 0; i < _mouseEdges.Count; i++)
        {
            var e = _mouseEdges[i];
            _mouseEdges[i] = e with { Position = new Vector2(e.Position.X, h - e.Position.Y) };
        }
        _pressed.Clear();
        if (_input.MouseHeld)
        {
            var m = _input.MousePosition;
            _pressed.Add((PointerTracker.MouseId, new Vector2(m.X, h - m.Y)));
        }
        else
        {
            int touches = _input.TouchCount;
            for (int i = 0; i < touches; i++)
            {
                var (id, t) = _input.Touch(i);
                _pressed.Add((id, new Vector2(t.X, h - t.Y)));
            }
        }
        if (!_pause.Paused && Options.LiveInput) _pointers.Update(_mouseEdges, _pressed, World.Pointers);
    }

    private static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            // Said even while the game keeps its log quiet: whoever asked for the picture wants to know where it is.
            if (ok) Log.WriteAlways(LogLevel.Info, $"Screenshot saved to {path}");
            else Log.Error($"Screenshot could not be saved to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private void Pace(double frameStart)
    {
        int fps = Options.FrameRateCap != 0 ? Options.FrameRateCap : Screen.TargetFrameRate;
        if (_pause.Paused) fps = fps > 0 ? Math.Min(fps, PausedFrameRate) : PausedFrameRate;
        if (fps <= 0) return;
        double until = frameStart + 1.0 / fps;
        while (true)
        {
            double left = until - _clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(200);
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _smoothing?.Dispose();
        _smoothing = null;
        if (_audio != null)
        {
            if (AudioSystem.Backend == _audio) AudioSystem.Backend = null;
            _audio.Dispose();
            _audio = null;
        }
        MouseButtonEvents.Forget();
        RL.CloseWindow();
    }
}
