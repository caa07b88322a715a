namespace Screed.Engine.Physics;

/// <summary>A contact between two solid colliders, as handed to collision handlers.</summary>
public sealed class Collision
{
    public Collision(Collider collider) { Collider = collider; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
}
