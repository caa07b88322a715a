using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

internal static class RunCheck
{
    /// <summary>
    /// Checks that the runs lie in the texture, do not overlap and hold every texel that differs between
    /// the two copies (plain rows, <paramref name="width"/> texels a row); returns how many differ and
    /// gives how many texels the runs hold.
    /// </summary>
    public static long AssertHoldEveryChange(ReadOnlySpan<uint> before, ReadOnlySpan<uint> after, int width, int height,
        ReadOnlySpan<TexelRect> runs, out long runTexels)
    {
        var held = new bool[width * height];
        runTexels = 0;
        foreach (TexelRect run in runs)
        {
            Assert.True(run.X >= 0 && run.Y >= 0 && run.Right <= width && run.Bottom <= height && !run.IsEmpty, $"run {run} in a {width}×{height} texture");
            for (int y = run.Y; y < run.Bottom; y++)
            for (int x = run.X; x < run.Right; x++)
            {
                Assert.False(held[y * width + x], $"texel ({x}, {y}) is in two runs");
                held[y * width + x] = true;
            }
            runTexels += run.TexelCount;
        }
        long changed = 0;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            changed++;
            Assert.True(held[i], $"texel ({i % width}, {i / width}) changed outside every run");
        }
        return changed;
    }
}
