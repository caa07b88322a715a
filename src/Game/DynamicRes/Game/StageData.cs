namespace Screed.Game.Data;

/// <summary>Where the player is: the chapter, the room within it (from 1) and the chapter's room count.</summary>
public struct StageData
{
    public int chapter;
    public int level;
    public int roomNum;

    /// <summary>The first room of a chapter reached after play: the level flow opens on the far view of the house.</summary>
    public bool isPopFarCamera;

    public override readonly string ToString() => $"chapter {chapter}, room {level} of {roomNum}{(isPopFarCamera ? ", far view" : "")}";
}
