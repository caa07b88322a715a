using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Level;

namespace Screed.Game.Round;

/// <summary>
/// The bucket station's supply countdown on the HUD: the room's paint logic writes its "{0}s" text and its
/// fill here (the room takes them as its remaining-time text and fill when it has none of its own), and
/// this keeps the panel over the bucket station on screen, shown only while a countdown runs.
/// </summary>
public sealed class StationCountdown : Component
{
    public Text? text;
    public Image? fill;
    public CanvasGroup? panel;

    /// <summary>Canvas units above the station's screen point.</summary>
    public float lift = 150f;

    protected override void OnLateUpdate()
    {
        var logic = PlayManager.instance?.paintLogic;
        if (logic != null)
        {
            logic.textFallRemainTime ??= text;
            logic.remainTimeFill ??= fill;
        }
        // Only while the supply really runs: the text keeps its last value when the room ends or the worker
        // leaves the mop mid-count, and must not hang over the finished house.
        bool running = logic != null && text != null && logic.textFallRemainTime == text && text.Content.Length > 0
            && logic.m_remainFallGetTime > 0f && logic.player != null && logic.player.state < EPlayerState.PaintEnd;
        if (panel != null) panel.Alpha = running ? 1f : 0f;
        if (!running) return;

        var station = logic!.bucketToolObj?.Transform;
        var camera = Camera.Main;
        var rt = GameObject.RectTransform;
        var canvas = rt?.Canvas;
        if (station == null || camera == null || rt == null || canvas == null) return;
        Vector3 screen = camera.WorldToScreenPoint(station.Position + new Vector3(0f, 1.2f, 0f));
        if (screen.Z <= 0f) return;
        float s = canvas.ScaleFactor;
        Vector2 origin = Canvas.ScreenOrigin();
        var at = new Vector2((screen.X - origin.X) / s, (screen.Y - origin.Y) / s + lift);
        // A station near the screen's edge keeps its countdown whole on screen, 48 units in from the edge.
        Vector2 half = canvas.Size / 2f - rt.SizeDelta / 2f - new Vector2(48f, 48f);
        if (half.X > 0f && half.Y > 0f) at = Vector2.Clamp(at, -half, half);
        rt.AnchoredPosition = at;
    }
}
