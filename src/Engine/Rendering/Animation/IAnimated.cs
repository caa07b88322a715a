namespace Screed.Engine.Rendering.Animation;

/// <summary>A component the animation system advances each frame.</summary>
internal interface IAnimated
{
    void Advance(float dt);
}
