using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Level;

/// <summary>
/// Small shared helpers: scene-tree clearing, animator triggers, button events, render instancing,
/// and the conversions between screen pixels and UI node spaces used by the joystick.
/// Screen conversions treat pixel (⌊W/2⌋, ⌊H/2⌋) as the canvas origin, halving with integer division.
/// </summary>
public static partial class Tools
{
    /// <summary>Destroys every child of <paramref name="parent"/> (at the end of the frame, so the loop sees all of them).</summary>
    public static void ClearChildren(Transform? parent)
    {
        if (parent == null || parent.ChildCount == 0) return;
        for (int i = 0; i < parent.ChildCount; i++) SceneObject.Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>
    /// The canvas's UI scale factor. In the expand and shrink modes the scaler's match weight is set to
    /// 1 and 0 respectively, while the factor returned by this call uses the weight it had before: the
    /// joystick asks once, at its start, and from then on the canvas matches the weight set here.
    /// </summary>
    public static float GetCanvasScaleFactor(Canvas canvas)
    {
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return canvas.ScaleFactor;
        if (scaler.ScaleMode != CanvasScaleMode.ScaleWithScreenSize) return scaler.ScaleFactor;
        float m = scaler.MatchWidthOrHeight;
        var reference = scaler.ReferenceResolution;
        float factor = (1f - m) * (Screen.Width / reference.X) + m * (Screen.Height / reference.Y);
        if (scaler.MatchMode == ScreenMatchMode.Expand) scaler.MatchWidthOrHeight = 1f;
        else if (scaler.MatchMode == ScreenMatchMode.Shrink) scaler.MatchWidthOrHeight = 0f;
        return factor;
    }

    /// <summary>A screen pixel position in <paramref name="node"/>'s own local space.</summary>
    public static Vector2 ScreenPositionConvertToUINode(float scaleFactor, Vector2 screenPos, Transform node)
    {
        var parent = node.Parent;
        if (parent == null || parent.GameObject.GetComponent<Canvas>() != null)
        {
            var c = new Vector2((screenPos.X - Screen.Width / 2) / scaleFactor, (screenPos.Y - Screen.Height / 2) / scaleFactor);
            return ToNode(c, node);
        }
        return ToNode(ScreenPositionConvertToUINode(scaleFactor, screenPos, parent), node);
    }

    public static Vector2 ScreenPositionConvertToUINode(Canvas canvas, Vector2 screenPos, Transform node) =>
        ScreenPositionConvertToUINode(GetCanvasScaleFactor(canvas), screenPos, node);

    /// <summary>A point of <paramref name="node"/>'s parent space in <paramref name="node"/>'s local space.</summary>
    public static Vector2 ToNode(Vector2 value, Transform node)
    {
        var p = node.LocalPosition;
        var s = node.LocalScale;
        var e = node.LocalEulerAngles;
        var v = new Vector3((value.X - p.X) / s.X, (value.Y - p.Y) / s.Y, 0f);
        var r = Vector3.Transform(v, EulerAngles.ToQuaternion(-e.X, -e.Y, -e.Z));
        return new Vector2(r.X, r.Y);
    }

    /// <summary>A point of <paramref name="node"/>'s parent space in screen pixels.</summary>
    public static Vector2 UINodeConvertToScreenPosition(float scaleFactor, Vector2 localPos, Transform node)
    {
        var parent = node.Parent;
        if (parent == null || parent.GameObject.GetComponent<Canvas>() != null)
            return new Vector2(localPos.X * scaleFactor + Screen.Width / 2, localPos.Y * scaleFactor + Screen.Height / 2);
        return UINodeConvertToScreenPosition(scaleFactor, ToParent(localPos, parent), parent);
    }

    public static Vector2 UINodeConvertToScreenPosition(Canvas canvas, Transform node) =>
        UINodeConvertToScreenPosition(GetCanvasScaleFactor(canvas), Local2(node), node);

    public static Vector2 UINodeConvertToScreenPosition(float scaleFactor, Transform node) =>
        UINodeConvertToScreenPosition(scaleFactor, Local2(node), node);

    /// <summary>A point of <paramref name="parent"/>'s local space in the space of its own parent.</summary>
    public static Vector2 ToParent(Vector2 value, Transform parent)
    {
        var s = parent.LocalScale;
        var p = parent.LocalPosition;
        var e = parent.LocalEulerAngles;
        // The position is added before the rotation, so this undoes ToNode exactly only for unrotated nodes.
        var v = new Vector3(value.X * s.X + p.X, value.Y * s.Y + p.Y, 0f);
        var r = Vector3.Transform(v, EulerAngles.ToQuaternion(e.X, e.Y, e.Z));
        return new Vector2(r.X, r.Y);
    }

    /// <summary>
    /// Unwraps <paramref name="targetAngle"/> so that no axis turns more than 180° from <paramref name="fromAngle"/>:
    /// when any axis is farther, every far axis is moved by 360 towards the start.
    /// </summary>
    public static void FixRotationIn180(Vector3 fromAngle, ref Vector3 targetAngle)
    {
        bool farX = MathF.Abs(targetAngle.X - fromAngle.X) > 180f;
        bool farY = MathF.Abs(targetAngle.Y - fromAngle.Y) > 180f;
        bool farZ = MathF.Abs(targetAngle.Z - fromAngle.Z) > 180f;
        if (!farX && !farY && !farZ) return;
        targetAngle = new Vector3(
            farX ? Shift(fromAngle.X, targetAngle.X) : targetAngle.X,
            farY ? Shift(fromAngle.Y, targetAngle.Y) : targetAngle.Y,
            farZ ? Shift(fromAngle.Z, targetAngle.Z) : targetAngle.Z);

        static float Shift(float from, float target) => from < target ? target - 360f : target + 360f;
    }

    /// <summary>Replaces the object's button click event with a new one holding <paramref name="cbk"/>; adds a button if there is none.</summary>
    public static void AddButtonEvent(SceneObject? uiObject, Action cbk)
    {
        if (uiObject == null) return;
        var button = uiObject.GetComponent<Button>() ?? uiObject.AddComponent<Button>();
        button.OnClick = new ButtonClickedEvent();
        button.OnClick.AddListener(cbk);
    }

    public static void RemoveButtonEvent(SceneObject? uiObject, Action cbk) =>
        uiObject?.GetComponent<Button>()?.OnClick.RemoveListener(cbk);

    public static void RemoveAllButtonEvent(SceneObject? uiObject) =>
        uiObject?.GetComponent<Button>()?.OnClick.RemoveAllListeners();

    /// <summary>Asks for a 360 × 667 window, not full screen.</summary>
    public static void SetResolution()
    {
        Screen.FullScreen = false;
        Screen.RequestSize(360, 667);
    }

    private static Vector2 Local2(Transform node) => new(node.LocalPosition.X, node.LocalPosition.Y);
}
