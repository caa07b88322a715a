using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// Destroys its object (with its children) once <see cref="duration"/> seconds of game time have passed.
/// Left at 0 it goes on the first frame it runs; a duration that is not a number never ends.
/// </summary>
public sealed class AliveDuration : Component
{
    public float duration;

    /// <summary>Sets the seconds left; returns the component so calls can follow the adding of it.</summary>
    public AliveDuration setDuration(float value)
    {
        duration = value;
        return this;
    }

    protected override void OnUpdate()
    {
        duration -= Time.DeltaTime;
        if (duration <= 0) SceneObject.Destroy(GameObject);
    }
}
