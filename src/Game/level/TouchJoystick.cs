using Screed.Engine.Core;

namespace Screed.Game.Level;

/// <summary>The on-screen joystick that steers <see cref="go"/>.</summary>
public sealed class TouchJoystick : Component
{
    /// <summary>The steered worker.</summary>
    public Src_PlayerControl? go;

    /// <summary>Lets go of any finger and stops the worker.</summary>
    public void Clear() => go?.SetMoveTarget(0f);
}
