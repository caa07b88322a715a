namespace Screed.Game.Gameflow;

/// <summary>Which kind of build this is: for publishing, or for recording promotional video.</summary>
public enum EBuildType
{
    APK = 0,
    Video = 1,
}
