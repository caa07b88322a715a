using System.Numerics;

namespace Screed.Engine.Raylib;

/// <summary>A corner of a UI triangle: position within the image's rectangle (pixels, y up) and its texture coordinate.</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
