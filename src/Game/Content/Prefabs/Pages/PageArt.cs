/*
 * Composes the asset keys that PageKit.SetSprite looks up among the loaded resources. A key that
 * matches no loaded sprite still compiles; it shows up as a logged warning and a disabled image.
 */
namespace Screed.Game.Content.Prefabs;

/// <summary>The sprite keys the pages draw with (made by the art generator, loaded with the label "init").</summary>
internal static class PageArt
{
    public const string IconFolder = "Assets/Arts/UI/Texture/Icon/";
    public const string CommonFolder = "Assets/Arts/UI/Texture/Common/";
    /// <summary>
    /// Only the beginning of a key: whoever uses it appends the rest, including the file extension.
    /// </summary>
    public const string SkinPrefix = "Assets/Arts/UI/Texture/Skin/Paint/skin_";

    /// <summary>
    /// Takes the bare file name, so "gear" becomes "Assets/Arts/UI/Texture/Icon/gear.png".
    /// </summary>
    public static string Icon(string name) => IconFolder + name + ".png";
    public static string Common(string name) => CommonFolder + name + ".png";

    /// <summary>
    /// These keys come from method calls, so they are readonly fields and cannot serve as default
    /// parameter values or case labels.
    /// </summary>
    public static readonly string Gear = Icon("gear");
    public static readonly string MusicOn = Icon("music_on");
    public static readonly string MusicOff = Icon("music_off");
    public static readonly string VibrateOn = Icon("vibrate_on");
    public static readonly string VibrateOff = Icon("vibrate_off");
    public static readonly string Lock = Icon("lock");
    public static readonly string Check = Icon("check");
    public static readonly string Palette = Icon("palette");
    public static readonly string Home = Icon("home");
    public static readonly string Close = Icon("close");
    public static readonly string Play = Icon("play");
    public static readonly string HandTap = Icon("hand_tap");
    public static readonly string Star = Icon("star");
    public static readonly string ArrowRight = Icon("arrow_right");
    public static readonly string Coin = Icon("coin");
    public static readonly string Shine = Common("shine");
    public static readonly string Glow = Common("glow");
    public static readonly string Pointer = Common("pointer");
    public static readonly string Dot = Common("dot");
}
