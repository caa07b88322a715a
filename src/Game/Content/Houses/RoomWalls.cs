using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>The walls built for one room: every wall piece, the pieces of each outline edge, and the door frame.</summary>
public sealed class RoomWalls
{
    public readonly List<MeshRenderer> Pieces = new();
    public readonly List<(Vector2 A, Vector2 B, List<MeshRenderer> Pieces)> Edges = new();
    public MeshRenderer? DoorFrame;
}
