using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;

namespace Screed.Game.Level;

/// <summary>One room's walls and doors.</summary>
public struct SLevelEnvironment
{
    public List<MeshRenderer> mrList;
    public LegacyAnimation? aniDoor;
    public LegacyAnimation? aniDoor2;
    public Animator? animatorDoor;
    public MeshRenderer? mrDoorFrame;
}
