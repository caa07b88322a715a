using Screed.Engine.Core;

namespace Screed.Engine.Tests.Painting;

/// <summary>
/// A fresh world for each test: the textures and counters a test makes are listed there, so no other
/// test (running before or beside it) sees them.
/// </summary>
public abstract class PaintFixture
{
    protected World World { get; } = new();
}
