/*
 * Holds the asset paths that the pages pass to UI.addView, Res and Audio, so a moved or renamed
 * asset must be matched here; the skin path is built from a colour row's name, so a row named red
 * needs a file skin_red.png.
 */
namespace Screed.Game.Pages;

/// <summary>The template keys of the pages, their coin, and the sounds they play.</summary>
public static class PageKeys
{
    public const string HomePage = "Assets/DynamicRes/Game/Prefab/View_HomePage.prefab";
    public const string Skin = "Assets/DynamicRes/Game/Prefab/View_Skin.prefab";
    public const string Settings = "Assets/DynamicRes/Game/Prefab/View_Settings.prefab";
    public const string Success1 = "Assets/DynamicRes/Game/Prefab/View_Success1.prefab";
    /// <summary>
    /// Opened by the tap on the Success1 page, after that page has been detached and destroyed.
    /// </summary>
    public const string Success2 = "Assets/DynamicRes/Game/Prefab/View_Success2.prefab";
    public const string Success3 = "Assets/DynamicRes/Game/Prefab/View_Success3.prefab";
    public const string Loading = "Assets/DynamicRes/Game/Prefab/View_Loading.prefab";
    public const string GoldCoin = "Assets/DynamicRes/Game/UI/UIObj/GoldEffect.prefab";

    /// <summary>
    /// A label, not a path: the home page sets the mixer and starts the music in the callback of
    /// loading it.
    /// </summary>
    public const string AudioLabel = "audio";
    public const string Mixer = "Assets/DynamicRes/Sound/AudioMixer.mixer";
    /// <summary>
    /// Also passed to Audio.playBGM on each flip of the music switch, after isMusic has changed.
    /// </summary>
    public const string Bgm = "Assets/DynamicRes/Sound/bgm.mp3";
    public const string Click = "Assets/DynamicRes/Sound/click.mp3";
    public const string Coin = "Assets/DynamicRes/Sound/coin.mp3";
    public const string Win = "Assets/DynamicRes/Sound/win.mp3";

    /// <summary>The picture of a colour skin, by the colour's name.</summary>
    public static string SkinPicture(string colourName) => "Assets/Arts/UI/Texture/Skin/Paint/skin_" + colourName + ".png";
}
