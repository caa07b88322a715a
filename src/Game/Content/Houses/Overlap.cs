using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>Where plan edges meet.</summary>
public static class Overlap
{
    /// <summary>Whether two axis-aligned edges lie on one line and share a stretch of it.</summary>
    public static bool Edges(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        const float eps = 1e-3f;
        bool aAlongX = MathF.Abs(a0.Y - a1.Y) < eps, bAlongX = MathF.Abs(b0.Y - b1.Y) < eps;
        if (aAlongX != bAlongX) return false;
        if (aAlongX)
            return MathF.Abs(a0.Y - b0.Y) < eps && Shared(a0.X, a1.X, b0.X, b1.X) > eps;
        return MathF.Abs(a0.X - b0.X) < eps && Shared(a0.Y, a1.Y, b0.Y, b1.Y) > eps;
    }

    private static float Shared(float a0, float a1, float b0, float b1) =>
        MathF.Min(MathF.Max(a0, a1), MathF.Max(b0, b1)) - MathF.Max(MathF.Min(a0, a1), MathF.Min(b0, b1));
}
