using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Game.Data;
using Screed.Game.Level;

namespace Screed.Game.Painting;

/// <summary>
/// A room's painted share in percent, summed over the channel counters of the painting facility, with a
/// slow automatic top-up once the room is nearly done and the worker is inside. The top-up is added to
/// every later count, and the progress never exceeds 100.
/// </summary>
public sealed class Src_PaintCounter : Component
{
    /// <summary>The counters whose texels are summed; when empty, every live counter of the facility.</summary>
    public List<PaintChannelCounter>? counters;

    /// <summary>Decimals kept in the percentage (truncated); 0 or less keeps whole numbers.</summary>
    public int decimalPlaces;

    public float m_curProgress;
    public float obstaclePercent;
    public float m_addProgress;
    public float targetAutoNum;
    public float percentAutoNum;
    public float dt;

    // More decimals than a float can hold mean nothing; the cap keeps the exact integer truncation in range.
    private const int MaxDecimalPlaces = 9;

    public List<PaintChannelCounter> Counters => counters ??= new List<PaintChannelCounter>();

    public int DecimalPlaces
    {
        get => decimalPlaces;
        set => decimalPlaces = value;
    }

    public float progress => m_curProgress;

    /// <summary>Round start: restarts the top-up, takes the share already painted as the obstacle share.</summary>
    public void Init()
    {
        m_addProgress = 0f;
        dt = 0f;
        SetProgress();
        obstaclePercent = m_curProgress;
        Common common = Config.data.Common;
        targetAutoNum = common.auto_num;
        // The top-up step covers the same share of the paintable, non-obstacle part in every room.
        percentAutoNum = common.auto_num_pers * (100f - obstaclePercent) / 100f;
    }

    /// <summary>Recounts: the painted percentage, truncated to <see cref="decimalPlaces"/>, plus the top-up, at most 100.</summary>
    public void SetProgress()
    {
        IReadOnlyList<PaintChannelCounter>? list = counters is { Count: > 0 } ? counters : null;
        PaintChannelCounter.Sum(GameObject.World, list, out long total, out long painted);
        m_curProgress = MathF.Min(TruncatedPercent(painted, total, decimalPlaces) + m_addProgress, 100f);
    }

    /// <summary>
    /// One physics step of the automatic top-up. <paramref name="curProgress"/> and <paramref name="targetProgress"/>
    /// are in percent with the obstacle share taken off; <paramref name="onRoom"/> is whether the worker's last
    /// door passage went into the room. The worker's state is passed along but not consulted.
    /// </summary>
    public void SelfFixedUpdate<TState>(TState state, float curProgress, float targetProgress, bool onRoom)
    {
        if (curProgress / targetProgress * 100f < targetAutoNum || !onRoom) return;
        dt += Time.FixedDeltaTime;
        if (dt < 1f) return;
        dt = 0f;
        m_addProgress += percentAutoNum;
        SetProgress();
        GameUI.RoomBarChanged?.Invoke(MathF.Min(percentAutoNum + curProgress, 100f), targetProgress, true);
    }

    /// <summary>
    /// painted / total as a percentage clamped to 0–100, truncated towards zero to the given decimals. Done in
    /// integers, so a share such as 29 of 100 gives exactly 29 and not 28.99…
    /// </summary>
    internal static float TruncatedPercent(long painted, long total, int decimals)
    {
        if (total <= 0 || painted <= 0) return 0f;
        if (painted >= total) return 100f;
        int d = Math.Clamp(decimals, 0, MaxDecimalPlaces);
        long scale = 1;
        for (int i = 0; i < d; i++) scale *= 10;
        long units = (long)((Int128)painted * 100 * scale / total);
        return (float)((double)units / scale);
    }
}
