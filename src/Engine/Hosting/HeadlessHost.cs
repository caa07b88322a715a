using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Input;

namespace Screed.Engine.Hosting;

/// <summary>
/// Runs the world without a window: frames are stepped with a given frame time as fast as the
/// machine allows, and pointer events can be injected at screen positions. The window host runs
/// the same <see cref="World.Step"/>.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960, World? world = null)
    {
        MainThreadQueue.Clear();
        World = world ?? new World();
        World.MakeCurrent();
        Screen.SetSize(width, height);
    }

    public World World { get; }

    /// <summary>Builds the first scene and runs the after-first-load hooks.</summary>
    public HeadlessHost Start(string firstScene)
    {
        World.Scenes.LoadFirst(firstScene);
        return this;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = DefaultFrameTime) => World.Step(dt);

    public void RunFrames(int frames, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunForSeconds(float seconds, float dt = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(Math.Max(frames, 0), dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or the frame budget runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(dt);
        }
        return condition();
    }

    public void PointerDown(Vector2 screen, int id = 0) => World.Pointers.Down(id, screen);
    public void PointerMove(Vector2 screen, int id = 0) => World.Pointers.Move(id, screen);
    public void PointerUp(Vector2 screen, int id = 0) => World.Pointers.Up(id, screen);

    /// <summary>A press and release at one position, one frame apart.</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        PointerDown(screen, id);
        Step();
        PointerUp(screen, id);
        Step();
    }

    public void KeyDown(Key key) => World.Keys.Press(key);
    public void KeyUp(Key key) => World.Keys.Release(key);

    /// <summary>A key pressed and let go between two frames: the next frame sees it pressed.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>The first gamepad's left stick from the next frame on (x right, y up).</summary>
    public void SetLeftStick(Vector2 stick) => World.Gamepad.SetLeftStick(stick);

    /// <summary>The application losing (true) or regaining (false) the foreground, as the window host reports it: until it is regained the world stands still.</summary>
    public void Pause(bool paused) => World.SendApplicationPause(paused);
}
