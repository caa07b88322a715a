using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Game.Pages;

/// <summary>Turns its object slowly about the screen axis (the shine rays behind a prize).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float degreesPerSecond = 30f;

    private float _angle;

    protected override void OnUpdate()
    {
        _angle = (_angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }
}
