using Nuvex;

namespace Screed.Game.Data;

/// <summary>
/// The player's saved progress, kept by <see cref="Storage"/> in "localData.json". Field order is the file's
/// key order. Changed in memory through <see cref="Overall"/> and the pages, written when an operation saves it.
/// </summary>
public sealed partial class LocalData : IMusicSwitch
{
    public const string FileName = "localData.json";

    /// <summary>1 + the number of rooms finished since the start; it never wraps.</summary>
    public int winLevel = 1;
    public float gold;
    public float exp;

    /// <summary>The colour skin in use (<see cref="PaintColor.id"/>).</summary>
    public int useId = 1;
    public bool isMusic = true;
    public bool isShake = true;

    /// <summary>The colours the rooms of the current chapter were finished in, in room order.</summary>
    public Serialization<ColorData> colorDataList = new();

    /// <summary>Unlock state per skin id, filled as skins are checked.</summary>
    public Serialization<int, SkinUnlockData> unlockSkinDic = new();

    bool IMusicSwitch.isMusic => isMusic;
}
