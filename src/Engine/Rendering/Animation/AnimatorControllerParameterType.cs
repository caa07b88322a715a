namespace Screed.Engine.Rendering.Animation;

/// <summary>The kind of an animator parameter (numbered as in the engine the game was first written for).</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
