namespace Screed.Engine.Painting;

/// <summary>A component that takes coordinate hits sent to its object (see <see cref="HitDispatcher"/>).</summary>
public interface ICoordHitReceiver
{
    void HandleHitCoord(in CoordHit hit);
}
