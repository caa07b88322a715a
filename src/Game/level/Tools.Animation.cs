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
        foreach (var p in animator.GetParameters())
            if (p.Type == AnimatorControllerParameterType.Trigger && animator.GetBool(p.Name))
                animator.ResetTrigger(p.Name);
    }
}
