namespace Screed.Engine.Rendering.Animation;

/// <summary>A named animator parameter with its type and default value.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue = 0f);
