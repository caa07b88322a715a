namespace Screed.Game.Level;

/// <summary>
/// The worker's state in a room. 1–4 are the bucket states, 5–8 the mop states; in 2, 3, 6 and 7 a painting
/// tool is active inside the room. 9–11 belong to the powder phase.
/// </summary>
public enum EPlayerState
{
    /// <summary>No tool; the round has just been set up.</summary>
    Wait = 0,
    /// <summary>Carries the cement bucket, outside the room.</summary>
    FallGet = 1,
    /// <summary>Pours cement inside the room.</summary>
    Fall = 2,
    /// <summary>Carries the bucket inside the room without pouring.</summary>
    FallPause = 3,
    /// <summary>The bucket is empty, inside the room.</summary>
    FallEnd = 4,
    /// <summary>Carries the mop, outside the room.</summary>
    PaintGet = 5,
    /// <summary>Mops inside the room.</summary>
    Paint = 6,
    /// <summary>Carries the mop inside the room without mopping.</summary>
    PaintPause = 7,
    /// <summary>The room is complete.</summary>
    PaintEnd = 8,
    /// <summary>Carries the powder bag, outside the room.</summary>
    ThrowPowderGet = 9,
    /// <summary>Throws powder inside the room.</summary>
    ThrowPowder = 10,
    /// <summary>The powder coverage is complete.</summary>
    ThrowPowderEnd = 11,
}
