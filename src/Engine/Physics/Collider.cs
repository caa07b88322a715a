using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>Base of the colliders: a shape on an object, solid or a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
