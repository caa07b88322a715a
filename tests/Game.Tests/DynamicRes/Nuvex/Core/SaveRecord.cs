/*
 * Supplies the data that the storage tests write and read back: public fields whose declaration
 * order is the key order in the saved JSON, with both wrappers created up front so they start
 * non-null.
 */
using Nuvex;
using Screed.Engine;

namespace Screed.Game.Tests.Nuvex;

/// <summary>A record shaped like the game's saved progress.</summary>
public sealed class SaveRecord
{
    public int winLevel;
    public float gold;
    public float exp;
    public int useId;
    public bool isMusic;
    public bool isShake;
    public Serialization<ColorPair> colorDataList = new();
    public Serialization<int, SkinState> unlockSkinDic = new();
}

public sealed class ColorPair
{
    public Color playerColor;
    public Color emissionColor;
}

public sealed class SkinState
{
    public int id;
    public bool isUnlock;
    public int unlockNum;
    public bool needRedHint;
    public bool needUse;
}
