namespace Screed.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Screed";

    /// <summary>A PNG shown as the window's icon (in the task bar and the window switcher); none when null.</summary>
    public string? IconPath { get; set; }

    /// <summary>Window size in pixels; portrait 540 × 960 unless asked otherwise.</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Cover the monitor (a borderless window at the monitor's own resolution).</summary>
    public bool FullScreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>
    /// Four-sample multisampling for smooth model edges. Off by default: on a software rasteriser it more than
    /// doubles the cost of the 3D picture; <see cref="SmoothEdges"/> does the job for a fraction of it.
    /// </summary>
    public bool Msaa { get; set; }

    /// <summary>Smooth model edges with a pass over the finished 3D picture (when multisampling is off).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>
    /// Leave out of the 3D picture and of the edge pass the block a plain opaque UI panel paints over (a page's
    /// panel). Off only to compare pictures: the window shows the same either way.
    /// </summary>
    public bool CutCovered { get; set; } = true;
    public bool Resizable { get; set; } = true;

    /// <summary>Open the audio device (without one, or when it fails, the game is silent).</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// Frames per second the loop is held to: 0 follows <c>Screen.TargetFrameRate</c>, a negative value
    /// runs as fast as the machine allows (benchmarks). Vsync may hold it lower still.
    /// </summary>
    public int FrameRateCap { get; set; }

    /// <summary>
    /// Seconds of game time every frame is stepped with, whatever the real frame took (recorded and replayed
    /// runs, so a replay meets each input at the same game time); 0 steps with the measured frame time.
    /// </summary>
    public float FixedFrameTime { get; set; }

    /// <summary>
    /// Feed the mouse, touches, keyboard, gamepad, window size and pauses to the game. Off while a recording is
    /// replayed: the recording brings all of them, and the window follows its screen size.
    /// </summary>
    public bool LiveInput { get; set; } = true;
}
