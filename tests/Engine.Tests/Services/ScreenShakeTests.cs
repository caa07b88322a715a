/*
 * Checks that ScreenShake repeats its offsets for the same seed, fades them linearly to zero, and
 * is started by Vibration.Vibrate. Its state is static, so Run resets it with a seed first, then
 * starts a shake and records the offset after each step of a sixtieth of a second.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class ScreenShakeTests : ServicesTestBase
{
    private static List<Vector2> Run(int seed, int frames)
    {
        ScreenShake.Reset(seed);
        ScreenShake.Start(0.25f, 8f);
        var offsets = new List<Vector2>();
        for (int i = 0; i < frames; i++)
        {
            ScreenShake.Advance(1f / 60f);
            offsets.Add(ScreenShake.Offset);
        }
        return offsets;
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake_and_another_seed_a_different_one()
    {
        Assert.Equal(Run(1, 20), Run(1, 20));
        Assert.NotEqual(Run(1, 20), Run(2, 20));
    }

    [Fact]
    public void The_offset_decays_within_the_magnitude_and_ends_at_zero()
    {
        var offsets = Run(3, 30);
        for (int i = 0; i < offsets.Count; i++)
        {
            // Linear decay: after t seconds of a 0.25 s shake the strength is 8 px × (1 − t / 0.25).
            float expected = 8f * Math.Max(0f, 1f - (i + 1) / 60f / 0.25f);
            // At i = 4, 5/60 s have passed and the length is 8 × (1 − 1/3), about 5.333. From i =
            // 14, at 0.25 s, Math.Max holds it at zero.
            Assert.Equal(expected, offsets[i].Length(), 3);
        }
        Assert.Equal(Vector2.Zero, offsets[^1]);
        Assert.False(ScreenShake.IsShaking);
    }

    [Fact]
    public void Vibrate_logs_and_starts_a_shake()
    {
        Vibration.Vibrate();

        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Text == "Vibrate");
        Assert.True(ScreenShake.IsShaking);
        ScreenShake.Advance(0.01f);
        Assert.NotEqual(Vector2.Zero, ScreenShake.Offset);
    }
}
