using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;

namespace Screed.Game.Level;

/// <summary>
/// One room's walls and doors, in room order: the wall groups whose renderers swap between opaque and
/// see-through, up to two legacy door animations and an animator door, and the door frame, which never swaps.
/// </summary>
public struct SLevelEnvironment
{
    /// <summary>The room's wall groups; every mesh renderer at or under each entry takes part in material swaps.</summary>
    public List<MeshRenderer> mrList;
    public LegacyAnimation? aniDoor;
    public LegacyAnimation? aniDoor2;
    /// <summary>A door animator with the trigger "Open".</summary>
    public Animator? animatorDoor;
    /// <summary>The door frame; kept out of material swaps.</summary>
    public MeshRenderer? mrDoorFrame;
}
