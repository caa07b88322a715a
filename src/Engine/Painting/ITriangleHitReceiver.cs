namespace Screed.Engine.Painting;

/// <summary>A component that takes triangle hits sent to its object (see <see cref="HitDispatcher"/>).</summary>
public interface ITriangleHitReceiver
{
    void HandleHitTriangle(in TriangleHit hit);
}
