using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>One hipped roof block over the plan rectangle from <see cref="Min"/> to <see cref="Max"/> (x, z).</summary>
public sealed record RoofLayout(Vector2 Min, Vector2 Max);
