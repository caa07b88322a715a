namespace Screed.Engine.Rendering.Animation;

/// <summary>One condition of a transition: a parameter tested by a mode against a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
