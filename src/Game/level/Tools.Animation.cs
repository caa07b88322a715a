using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

public static partial class Tools
{
    /// <summary>Clears every trigger that is still set, then sets <paramref name="triggerName"/>, so only the newest request plays.</summary>
    public static void PlayTriggerAni(Animator animator, string triggerName)
    {
        ResetAllTriggers(animator);
        animator.SetTrigger(triggerName);
    }

    public static void ResetAllTriggers(Animator animator)
    {
        // The controller's own list, walked by index: resetting a value leaves the list as it is, and a copy of
        // it on every change of animation would be an allocation each time.
        var parameters = animator.Controller?.Parameters;
        if (parameters == null) return;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type == AnimatorControllerParameterType.Trigger && animator.GetBool(p.Name))
                animator.ResetTrigger(p.Name);
        }
    }
}
