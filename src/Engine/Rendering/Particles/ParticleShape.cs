namespace Screed.Engine.Rendering.Particles;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>ShapeRadius</c>, along the object's forward (+z), spread by <c>ShapeAngle</c>.</summary>
    Cone,

    /// <summary>From a ball of <c>ShapeRadius</c>, outwards in every direction.</summary>
    Sphere,
}
