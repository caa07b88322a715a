namespace Screed.Engine.UI;

/// <summary>Insets of an immediate-mode rectangle, in pixels.</summary>
public readonly record struct GuiOffset(int Left, int Right, int Top, int Bottom)
{
    public static GuiOffset All(int pixels) => new(pixels, pixels, pixels, pixels);
}
