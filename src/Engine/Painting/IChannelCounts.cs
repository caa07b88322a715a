namespace Screed.Engine.Painting;

/// <summary>A counter whose texel counts add up into a room's progress (<see cref="ChannelSums"/>).</summary>
public interface IChannelCounts
{
    /// <summary>The counts, when the counter still counts (not disposed or destroyed, with a texture to count).</summary>
    bool TryGetCounts(out int total, out int countA);
}
