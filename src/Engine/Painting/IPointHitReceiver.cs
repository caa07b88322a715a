namespace Screed.Engine.Painting;

/// <summary>A component that takes point hits sent to its object (see <see cref="HitDispatcher"/>).</summary>
public interface IPointHitReceiver
{
    void HandleHitPoint(in PointHit hit);
}
