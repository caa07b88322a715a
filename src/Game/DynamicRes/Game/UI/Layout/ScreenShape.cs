using System.Numerics;

namespace Screed.Game.Pages;

/// <summary>
/// The window's shape as the 2D face reads it: a window wider than tall is landscape and lays the HUD and the pages
/// out on a landscape canvas of 1920 × 1080 units, anything else keeps the portrait 1080 × 1920 reference.
/// </summary>
public static class ScreenShape
{
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 LandscapeReference = new(1920f, 1080f);

    public static bool IsLandscape(int width, int height) => width > height;

    public static Vector2 ReferenceFor(int width, int height) => IsLandscape(width, height) ? LandscapeReference : PortraitReference;
}
