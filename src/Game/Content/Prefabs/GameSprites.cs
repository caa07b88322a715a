namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The keys of the game's sprites (drawn by tools/ArtGen, files under src/Game/Assets/Arts): the skin
/// swatches, the white icons (tinted by the UI) and the gold coin, and the shared effect and HUD sprites.
/// </summary>
public static class GameSprites
{
    public const string SkinFolder = "Assets/Arts/UI/Texture/Skin/Paint/";
    public const string IconFolder = "Assets/Arts/UI/Texture/Icon/";
    public const string CommonFolder = "Assets/Arts/UI/Texture/Common/";

    /// <summary>The paint colour names of the configuration table, one swatch each.</summary>
    public static readonly string[] SkinNames = { "concrete", "sand", "terracotta", "sage", "ocean", "lavender", "coral", "sunflower" };

    public static readonly string[] IconNames =
    {
        "gear", "music_on", "music_off", "vibrate_on", "vibrate_off", "lock", "check", "palette", "home", "close",
        "play", "hand_tap", "star", "bucket", "mop", "timer", "arrow_right", "refresh", "coin",
    };

    public static readonly string[] CommonNames = { "shine", "glow", "pointer", "joystick_base", "joystick_knob", "dot", "blob_shadow" };

    public static string Skin(string colourName) => $"{SkinFolder}skin_{colourName}.png";
    public static string Icon(string name) => $"{IconFolder}{name}.png";
    public static string Common(string name) => $"{CommonFolder}{name}.png";

    /// <summary>Every sprite key, skins first.</summary>
    public static IEnumerable<string> All =>
        SkinNames.Select(Skin).Concat(IconNames.Select(Icon)).Concat(CommonNames.Select(Common));
}
