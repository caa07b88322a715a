using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

/// <summary>
/// Disposes every texture and counter a test leaves alive, so the facility's live lists start empty
/// for the next test.
/// </summary>
public abstract class PaintFixture : IDisposable
{
    protected PaintFixture() => DisposeAllLive();

    public void Dispose() => DisposeAllLive();

    private static void DisposeAllLive()
    {
        foreach (ChannelCounter counter in ChannelCounter.Live.ToArray()) counter.Dispose();
        foreach (PaintableTexture texture in PaintableTexture.Live.ToArray()) texture.Dispose();
    }
}
