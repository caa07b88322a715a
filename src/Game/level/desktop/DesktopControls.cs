using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Input;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Level;

/// <summary>
/// The keyboard and the gamepad on the desktop. WASD, the arrow keys and the gamepad's left stick steer the
/// worker through the joystick's own drag handlers, as a finger dragged from the middle of the lower screen
/// would (one steering path for every device; a finger already steering keeps the joystick). Esc (or the
/// pad's Start) closes the page on top when it has a close button, opens the settings from a page that has a
/// settings button instead (the home page), and in a room with no page up presses the HUD's settings button;
/// Enter or Space (or the pad's South button) presses the main button of the page on top. Buttons are pressed
/// only when a click could press them (active and interactable).
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>The pointer id of keyboard and gamepad steering: no finger or mouse uses it.</summary>
    public const int SteeringPointerId = -2;

    /// <summary>A stick pushed less than this far counts as at rest (worn sticks drift).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>The page buttons Enter presses, and those Esc presses, by object name.</summary>
    public static readonly string[] MainButtons = { "btn_start", "btn_tap", "buttonPos" };
    public static readonly string[] CloseButtons = { "btn_exit" };
    public static readonly string[] SettingsButtons = { "btn_setting" };

    private static readonly UI.Layer[] TopFirst = { UI.Layer.top, UI.Layer.game, UI.Layer.bottom };

    private PointerEventData? _drag;
    private Vector2 _anchor;

    protected override void OnUpdate()
    {
        var world = GameObject.World;
        var keys = world.Keys;
        var pad = world.Gamepad;
        Steer(Direction(keys, pad));
        if (keys.WasPressed(Key.Escape) || pad.WasPressed(GamepadButton.Start)) Back(openSettings: true);
        else if (pad.WasPressed(GamepadButton.East)) Back(openSettings: false);
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.KeypadEnter) || keys.WasPressed(Key.Space) || pad.WasPressed(GamepadButton.South))
            PressOnTopPage(MainButtons);
    }

    /// <summary>Where the keys and the stick point, as a unit screen direction (x right, y up), or zero.</summary>
    public static Vector2 Direction(KeyboardState keys, GamepadState pad)
    {
        var d = Vector2.Zero;
        if (keys.IsDown(Key.D) || keys.IsDown(Key.Right)) d.X += 1f;
        if (keys.IsDown(Key.A) || keys.IsDown(Key.Left)) d.X -= 1f;
        if (keys.IsDown(Key.W) || keys.IsDown(Key.Up)) d.Y += 1f;
        if (keys.IsDown(Key.S) || keys.IsDown(Key.Down)) d.Y -= 1f;
        if (pad.Connected && pad.LeftStick.Length() >= StickDeadZone) d += pad.LeftStick;
        return d.Length() > 1e-3f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private void Steer(Vector2 direction)
    {
        var joystick = IRoundInPlay.current?.touchLogic;
        if (joystick == null || !joystick.IsAlive) return;
        bool ours = _drag != null && joystick.m_pointerId == SteeringPointerId;
        if (direction == Vector2.Zero)
        {
            if (ours) joystick.OnEndDragDelegate(_drag!);
            _drag = null;
            return;
        }
        if (!ours)
        {
            // A finger that steers keeps the joystick; so does a room that takes no steering now.
            if (joystick.m_pointerId != TouchJoystick.defaultId || !joystick.CanTouch()) return;
            _anchor = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            _drag = PointerEventData.Synthetic(SteeringPointerId, _anchor);
            joystick.OnBeginDragDelegate(_drag);
            if (joystick.m_pointerId != SteeringPointerId) return;
        }
        var at = _anchor + direction * (Screen.Height * 0.08f);
        if (Vector2.DistanceSquared(at, _drag!.Position) < 1e-4f) return;
        _drag.MoveSyntheticTo(at);
        joystick.OnDragDelegate(_drag);
    }

    private static void Back(bool openSettings)
    {
        if (TopPage() is { } page)
        {
            if (!Press(page, CloseButtons) && openSettings) Press(page, SettingsButtons);
            return;
        }
        if (!openSettings || !UIManager.gameStart || UIManager.gamePause) return;
        var hud = IRoundInPlay.current?.gameUI?.btnSetting;
        if (hud != null && hud.ActiveInHierarchy && hud.GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }

    private static void PressOnTopPage(string[] names)
    {
        if (TopPage() is { } page) Press(page, names);
    }

    /// <summary>The page drawn over all others: the last open one on the highest layer that has one.</summary>
    public static SceneObject? TopPage()
    {
        foreach (var layer in TopFirst)
        {
            if (!UI._dic.TryGetValue(layer, out var node) || node.GameObject.IsDestroyed) continue;
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                var page = node.GetChild(i).GameObject;
                if (page.ActiveInHierarchy && page.IsAlive) return page;
            }
        }
        return null;
    }

    /// <summary>Clicks the first button of the page named one of <paramref name="names"/> that a click could press.</summary>
    public static bool Press(SceneObject page, string[] names)
    {
        var button = FindButton(page.Transform, names);
        if (button == null) return false;
        button.OnClick.Invoke();
        return true;
    }

    public static Button? FindButton(Transform node, string[] names)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        if (Array.IndexOf(names, node.GameObject.Name) >= 0 && node.GameObject.GetComponent<Button>() is { } b && b.IsInteractable()) return b;
        for (int i = 0; i < node.ChildCount; i++)
            if (FindButton(node.GetChild(i), names) is { } found) return found;
        return null;
    }
}
