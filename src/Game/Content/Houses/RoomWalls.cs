using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>The walls built for one room: every wall piece, each with the stretch of outline it stands on, and the door frame.</summary>
public sealed class RoomWalls
{
    public readonly List<MeshRenderer> Pieces = new();
    public readonly List<(Vector2 A, Vector2 B, MeshRenderer Piece)> Stretches = new();
    public MeshRenderer? DoorFrame;
}
