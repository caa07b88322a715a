using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.UI;

/// <summary>How one canvas maps to the screen this frame: pixels = canvas point × Scale + Origin.</summary>
internal readonly record struct UiCanvasFrame(float Scale, Vector2 Origin, Camera? Camera)
{
    public static UiCanvasFrame For(Canvas canvas) => new(canvas.ScaleFactor, Canvas.ScreenOrigin(), canvas.DrawCamera);

    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Origin;

    public Vector2 ToCanvas(Vector2 screen) => (screen - Origin) / Scale;
}
