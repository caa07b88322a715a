using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Game.Pages;

/// <summary>A gentle breathing scale that invites a tap (the hand on the tap-to-continue pages, the start button).</summary>
public sealed class Pulse : Component
{
    public float amplitude = 0.06f;
    public float periodSeconds = 1.1f;

    private float _time;
    private Vector3 _rest = Vector3.One;

    protected override void OnCreate() => _rest = Transform.LocalScale;

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        float s = 1f + amplitude * MathF.Sin(MathF.Tau * _time / periodSeconds);
        Transform.LocalScale = _rest * s;
    }
}
