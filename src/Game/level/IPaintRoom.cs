using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Game.Level;

/// <summary>
/// A room's paint logic as the worker and the door checker reach it: what the worker touches and which way it
/// turns go to it, and the guide arrow reads from it the stations, the door and the cement left.
/// </summary>
public interface IPaintRoom
{
    SceneObject? bucketToolObj { get; }
    SceneObject? mopToolObj { get; }
    /// <summary>The marker over the tool stations.</summary>
    SceneObject? arrowObj { get; }
    SceneObject? doorObj { get; }
    /// <summary>Bucket supply countdown, seconds.</summary>
    float m_remainFallGetTime { get; }
    /// <summary>Cement left in the bucket, as a share of the target.</summary>
    float m_curRemainFallRatio { get; }
    /// <summary>Poured cement the mop may still spread, as a share of the target.</summary>
    float m_curRemainPaintRatio { get; }

    /// <summary>Whether the worker stands over the room's paint surface.</summary>
    bool OnRoom();

    /// <summary>The worker's new heading in degrees.</summary>
    void SetPaintToolAngle(float nextRY);

    /// <summary>The worker touched <paramref name="other"/> (a tool station).</summary>
    void SelfOnTriggerProp(Collider other);

    /// <summary><paramref name="other"/> left the door checker's trigger: a passage through the door.</summary>
    void SelfOnTriggerDoor(Collider other);
}
