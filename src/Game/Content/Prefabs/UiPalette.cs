using Screed.Engine;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The one palette and the sizes of the game's 2D face: the HUD, every page and the loading screens take their
/// colours from here (canvas units of the portrait 1080 × 1920 reference).
/// </summary>
internal static class UiPalette
{
    public static readonly Color Paper = Html("#F3E9DC");
    public static readonly Color PaperShade = Html("#DCCDB9");
    public static readonly Color Ink = Html("#3B3833");
    public static readonly Color InkSoft = Html("#6E665C");
    public static readonly Color Accent = Html("#D2714B");
    public static readonly Color AccentLip = Html("#A9553A");
    public static readonly Color Go = Html("#5DAA68");
    public static readonly Color GoLip = Html("#3F7F4B");
    public static readonly Color Gold = Html("#F2B33D");
    public static readonly Color GoldLip = Html("#C98A1E");
    public static readonly Color Alert = Html("#E5483B");
    public static readonly Color White = Color.White;
    public static readonly Color Dim = Html("#3B3833").WithAlpha(0.55f);
    public static readonly Color Shadow = Html("#3B3833").WithAlpha(0.6f);

    /// <summary>The lighter card a skin tile shows its colour on, so the swatch stands off the paper panel.</summary>
    public static readonly Color TileCard = Html("#FBF6EF");
    /// <summary>The veil over a locked skin tile.</summary>
    public static readonly Color LockedVeil = Html("#A7A29B").WithAlpha(0.82f);
    /// <summary>The warm tint of the glow sprite behind the finished room's bar.</summary>
    public static readonly Color Glow = new(1f, 0.85f, 0.45f, 0.8f);
    /// <summary>The joystick base sprite, a little see-through so the floor shows under it.</summary>
    public static readonly Color JoystickBase = White.WithAlpha(0.85f);
    /// <summary>An image that takes touches but shows nothing.</summary>
    public static readonly Color Clear = Color.Clear;

    public const int Title = 96;
    public const int Heading = 64;
    public const int ButtonText = 52;
    public const int Body = 44;
    public const int Small = 32;

    public const float PanelRadius = 28f;
    public const float PanelLip = 6f;
    public const float ButtonHeight = 140f;
    public const float ButtonLip = 10f;
    public const float IconButton = 140f;
    public const float Edge = 48f;
    public const float Gap = 32f;

    private static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
