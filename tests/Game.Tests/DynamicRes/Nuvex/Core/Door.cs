using Screed.Engine.Core;

namespace Screed.Game.Tests.Nuvex;

/// <summary>A template component whose creation handler records the field its template set.</summary>
public sealed class Door : Component
{
    public int width;
    public int widthAtCreate = -1;

    protected override void OnCreate() => widthAtCreate = width;
}
