/*
 * Checks that gamepad input is held back until BeginFrame and only then becomes visible to
 * readers. The tests set the stick, a button or the connection, begin a frame, and read the state
 * back.
 */
using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Tests.Input;

public class GamepadStateTests
{
    [Fact]
    public void The_stick_and_buttons_take_effect_at_the_next_frame_and_a_setting_stick_means_a_connected_pad()
    {
        var pad = new GamepadState();
        pad.SetLeftStick(new Vector2(0.5f, -0.25f));
        pad.Press(GamepadButton.South);
        // Nothing set above may show yet, otherwise a reader could see the state change in the
        // middle of a frame.
        Assert.False(pad.Connected);
        Assert.Equal(Vector2.Zero, pad.LeftStick);

        pad.BeginFrame();
        Assert.True(pad.Connected);
        Assert.Equal(new Vector2(0.5f, -0.25f), pad.LeftStick);
        Assert.True(pad.WasPressed(GamepadButton.South) && pad.IsDown(GamepadButton.South));

        pad.BeginFrame();
        // A press is an edge that lasts one frame, while being down lasts until a release.
        Assert.False(pad.WasPressed(GamepadButton.South));
        Assert.True(pad.IsDown(GamepadButton.South));
    }

    /// <summary>
    /// Finite values are clamped per axis, so (3, -7) becomes (1, -1). Infinity is not clamped to 1
    /// but reads as 0, just like NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, -7f, 1f, -1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 0f)]
    public void Stick_axes_are_kept_within_one_and_unreadable_values_read_as_rest(float x, float y, float ex, float ey)
    {
        var pad = new GamepadState();
        pad.SetLeftStick(new Vector2(x, y));
        pad.BeginFrame();
        Assert.Equal(new Vector2(ex, ey), pad.LeftStick);
    }

    [Fact]
    public void A_pad_that_goes_away_leaves_its_stick_at_rest()
    {
        var pad = new GamepadState();
        pad.SetLeftStick(Vector2.UnitX);
        pad.BeginFrame();
        pad.SetConnected(false);
        // The stick was pushed fully right and never centred, so the zero below comes from the
        // disconnection alone.
        pad.BeginFrame();
        Assert.False(pad.Connected);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }
}
