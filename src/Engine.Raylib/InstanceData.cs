using System.Numerics;
using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>
/// One instance of an instanced draw as the vertex program reads it: where it stands (the game's row-vector
/// matrix, whose memory is the columns the program expects), its material's colour and its glow.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Transform;
    public Vector4 Color;
    public Vector4 Glow;

    public InstanceData(in Matrix4x4 transform, Vector4 color, Vector4 glow)
    {
        Transform = transform;
        Color = color;
        Glow = glow;
    }
}
