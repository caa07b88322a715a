using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>One piece of furniture: its kind, its centre on the house plan (x, z) and its yaw in degrees.</summary>
public sealed record FurnitureLayout(FurnitureKind Kind, Vector2 At, float Yaw = 0f);
