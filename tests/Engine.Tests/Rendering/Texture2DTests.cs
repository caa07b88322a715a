/*
 * Checks how a texture records its changed rectangles and hands them over. Tests mark areas and
 * collect them with Take, which empties the record.
 */
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>
    /// Room is the length of the buffer offered; only the entries that were filled are returned.
    /// </summary>
    private static (int X, int Y, int W, int H)[] Take(Texture2D texture, int room = Texture2D.MaxChangedRuns)
    {
        var runs = new (int X, int Y, int W, int H)[room];
        return runs[..texture.TakeChangedRuns(runs)];
    }

    [Fact]
    public void Rectangles_marked_are_taken_one_by_one_with_their_bounding_rectangle_and_then_forgotten()
    {
        var texture = new Texture2D(64, 64);
        texture.MarkChanged(2, 3, 4, 1);
        texture.MarkChanged(40, 50, 8, 2);
        // A rectangle without width is not recorded.
        texture.MarkChanged(10, 10, 0, 5);

        // The union spans x from 2 to 48 and y from 3 to 52, hence 46 × 49.
        Assert.Equal((2, 3, 46, 49), texture.ChangedRect);
        Assert.Equal(new[] { (2, 3, 4, 1), (40, 50, 8, 2) }, Take(texture));
        Assert.Empty(Take(texture));
        Assert.Equal(0, texture.ChangedRect.W);
    }

    [Theory]
    [InlineData(Texture2D.MaxChangedRuns + 1, Texture2D.MaxChangedRuns)]
    [InlineData(5, 4)]
    public void More_rectangles_than_kept_or_than_fit_are_taken_as_their_bounding_rectangle(int marks, int room)
    {
        var texture = new Texture2D(512, 512);
        for (int i = 0; i < marks; i++) texture.MarkChanged(i * 3 % 500, i, 2, 1);

        // ChangedRect is read before Take runs, as arguments are evaluated left to right;
        // afterwards it would be empty.
        Assert.Equal(new[] { texture.ChangedRect }, Take(texture, room));
        Assert.Empty(Take(texture));
    }

    [Fact]
    public void Marking_the_whole_texture_drops_the_rectangles_marked_before()
    {
        var texture = new Texture2D(32, 16);
        texture.MarkChanged(1, 1, 2, 2);
        texture.MarkAllChanged();
        texture.MarkChanged(4, 4, 1, 1);

        Assert.Equal(new[] { (0, 0, 32, 16), (4, 4, 1, 1) }, Take(texture));
    }
}
