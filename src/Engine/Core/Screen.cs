namespace Screed.Engine.Core;

/// <summary>
/// The size of the screen (window) in pixels, set by the host. It is the screen of the thread's host: the
/// game has one main thread and one window, and hosts side by side on other threads (tests) each keep their own.
/// </summary>
public static class Screen
{
    [ThreadStatic] private static ScreenState? _state;

    private static ScreenState S => _state ??= new ScreenState();

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>A size the game asks the window to take; the host applies it and clears it.</summary>
    public static (int Width, int Height)? RequestedSize { get => S.RequestedSize; set => S.RequestedSize = value; }

    public static void RequestSize(int width, int height) => RequestedSize = (Math.Max(1, width), Math.Max(1, height));

    public static void SetSize(int width, int height)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
    }

    private sealed class ScreenState
    {
        public int Width = 540;
        public int Height = 960;
        public float Dpi = 96f;
        public bool FullScreen;
        public int TargetFrameRate = 60;
        public (int Width, int Height)? RequestedSize;
    }
}
