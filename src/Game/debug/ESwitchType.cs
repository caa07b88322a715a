namespace Screed.Game.Debug;

/// <summary>An on/off switch set on components.</summary>
public enum ESwitchType
{
    Open = 0,
    Close = 1,
}
