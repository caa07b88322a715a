using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The soft ring the station marker lays on the ground: a flat quad whose texture is a round band, full in its
/// middle and fading at both edges, so it reads as a glow around the station rather than a painted line.
/// </summary>
public static class GroundRing
{
    private const int Size = 128;

    private static Texture2D? _texture;

    public static Texture2D Texture => _texture ??= Make();

    // A band centred at 0.8 of the radius, 0.12 wide each side, with smooth edges.
    private static Texture2D Make() => RadialTexture.Make("Ground_Ring", Size, d => RadialTexture.Smooth(1f - MathF.Abs(d - 0.8f) / 0.12f));
}
