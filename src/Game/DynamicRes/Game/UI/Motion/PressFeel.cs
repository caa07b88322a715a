using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Pages;

/// <summary>
/// How a pressed button feels: while its finger is down it shrinks to 0.95 and every graphic on it darkens by
/// 10 %; both come back on release. Put on the object that carries the button.
/// </summary>
public sealed class PressFeel : Component
{
    public const float PressedScale = 0.95f;
    public const float PressedShade = 0.9f;

    private Button? _button;
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;
    private readonly List<(Graphic Graphic, Color Color)> _shaded = new();

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _restScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        bool pressed = _button != null && _button.IsPressed;
        if (pressed == _pressed) return;
        _pressed = pressed;
        if (pressed) Press();
        else Release();
    }

    protected override void OnDisable()
    {
        if (_pressed) Release();
        _pressed = false;
    }

    private void Press()
    {
        Transform.LocalScale = _restScale * PressedScale;
        _shaded.Clear();
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>())
        {
            _shaded.Add((g, g.Color));
            var c = g.Color;
            g.Color = new Color(c.r * PressedShade, c.g * PressedShade, c.b * PressedShade, c.a);
        }
    }

    private void Release()
    {
        Transform.LocalScale = _restScale;
        foreach (var (g, c) in _shaded) if (g.IsAlive) g.Color = c;
        _shaded.Clear();
    }
}
