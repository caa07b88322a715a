namespace Screed.Game.Level;

/// <summary>The next place the guide arrow leads the player to.</summary>
public enum GuideGoal
{
    /// <summary>Nowhere: the worker is at work in the room.</summary>
    None,
    /// <summary>The bucket station, for cement.</summary>
    Bucket,
    /// <summary>The mop station, to spread the poured cement.</summary>
    Mop,
    /// <summary>Into the room, to pour or to mop.</summary>
    Room,
}
