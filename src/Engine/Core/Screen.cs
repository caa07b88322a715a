namespace Screed.Engine.Core;

/// <summary>The size of the screen (window) in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static float Dpi { get; set; } = 96f;
    public static bool FullScreen { get; set; }
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>A size the game asks the window to take; the host applies it and clears it.</summary>
    public static (int Width, int Height)? RequestedSize { get; set; }

    public static void RequestSize(int width, int height) => RequestedSize = (Math.Max(1, width), Math.Max(1, height));

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
