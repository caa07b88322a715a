using System.Numerics;

namespace Screed.Engine.Rendering.Animation;

/// <summary>One moving part of a clip: the child path it moves ("" is the animated object itself), what it moves, and how over time (seconds).</summary>
public sealed record AnimationChannel(string Path, AnimatedProperty Property, Func<float, Vector3> Curve);
