/*
 * Checks how BlendedRuns reorders a frame's blended draws: a draw may move back to join an earlier
 * run with its key, provided it touches none of the draws it would pass. The theory feeds short
 * lists of named items to Order and compares the names in Ordered, joined by spaces, with the
 * expected sequence. The fact takes one instance through two frames with Clear between them, the
 * first frame far larger than the second. Key and rectangle reach the class through two selectors,
 * so Item needs no common base or interface.
 */
using System.Numerics;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class BlendedRunsTests
{
    // A draw of the blended pass: its name, what it shares with its run, and its screen rectangle.
    public readonly record struct Item(string Name, char Key, Vector4 Rect);

    /// <summary>
    /// The corners are packed as low x, low y, high x, high y, so Box(2, 0, 3, 1) starts one unit
    /// to the right of where Box(0, 0, 1, 1) ends.
    /// </summary>
    private static Vector4 Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1);

    /// <summary>
    /// Each row holds the reason, the draws in submitted order and the expected names. In the
    /// fourth row a2 spans x 4.5 to 6: it clears c (8 to 9) but overlaps b (4 to 5), so it cannot
    /// reach a1 and stays last.
    /// </summary>
    public static TheoryData<string, Item[], string> Cases => new()
    {
        {
            "a wall between two shadows it does not touch: the shadows become one run",
            new[] { new Item("s1", 's', Box(0, 0, 1, 1)), new Item("w", 'w', Box(5, 5, 6, 6)), new Item("s2", 's', Box(2, 0, 3, 1)) },
            "s1 s2 w"
        },
        {
            "the later shadow under the wall: nothing moves",
            new[] { new Item("s1", 's', Box(0, 0, 1, 1)), new Item("w", 'w', Box(5, 5, 6, 6)), new Item("s2", 's', Box(5.5f, 5.5f, 7, 7)) },
            "s1 w s2"
        },
        {
            "overlapping its own run is fine: it is drawn after that run's draws, as before",
            new[] { new Item("s1", 's', Box(0, 0, 2, 2)), new Item("w", 'w', Box(5, 5, 6, 6)), new Item("s2", 's', Box(1, 1, 3, 3)) },
            "s1 s2 w"
        },
        {
            "a draw stops at the first it would have to pass and touches, even with a match further back",
            new[]
            {
                new Item("a1", 'a', Box(0, 0, 1, 1)), new Item("b", 'b', Box(4, 0, 5, 1)),
                new Item("c", 'c', Box(8, 0, 9, 1)), new Item("a2", 'a', Box(4.5f, 0, 6, 1)),
            },
            "a1 b c a2"
        },
        {
            "edges that only touch count as overlapping",
            new[] { new Item("s1", 's', Box(0, 0, 1, 1)), new Item("w", 'w', Box(1, 0, 2, 1)), new Item("s2", 's', Box(2, 0, 3, 1)) },
            "s1 w s2"
        },
        {
            "draws keep their order within a run",
            new[]
            {
                new Item("a1", 'a', Box(0, 0, 1, 1)), new Item("a2", 'a', Box(0, 0, 1, 1)),
                new Item("b", 'b', Box(9, 9, 10, 10)), new Item("a3", 'a', Box(0.5f, 0, 1, 1)), new Item("b2", 'b', Box(9, 9, 10, 10)),
            },
            "a1 a2 a3 b b2"
        },
        {
            "a draw whose place on screen is unknown (everywhere) moves nothing past it",
            new[]
            {
                new Item("s1", 's', Box(0, 0, 1, 1)),
                new Item("w", 'w', Box(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity)),
                new Item("s2", 's', Box(2, 0, 3, 1)),
            },
            "s1 w s2"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Blended_draws_join_an_earlier_run_only_past_draws_they_do_not_touch(string why, Item[] items, string expected)
    {
        var runs = new BlendedRuns<Item, char>();
        runs.Order(items.ToList(), static i => i.Key, static i => i.Rect);
        // The row's reason is the assertion message, so a failure says which rule broke.
        Assert.True(expected == string.Join(' ', runs.Ordered.ToArray().Select(i => i.Name)), why);
    }

    [Fact]
    public void Ordering_a_frame_again_starts_from_nothing_and_grows_past_its_first_size()
    {
        var runs = new BlendedRuns<Item, char>();
        // Keys cycle through a, b and c, 50 draws each. Draw i covers x from 2i to 2i + 1, which
        // leaves a gap of one unit before the next draw.
        var many = Enumerable.Range(0, 150).Select(i => new Item($"d{i}", (char)('a' + i % 3), Box(i * 2, 0, i * 2 + 1, 1))).ToList();
        runs.Order(many, static i => i.Key, static i => i.Rect);
        Assert.Equal(150, runs.Count);
        // Nothing touches anything: every draw of a key ends up in one run, in order.
        var names = runs.Ordered.ToArray().Select(i => i.Name).ToList();
        // d0 opens the first run, so the first 50 places must hold d0, d3, d6 and so on up to
        // d147.
        Assert.Equal(many.Where(i => i.Key == 'a').Select(i => i.Name), names.Take(50));
        runs.Clear();
        Assert.Equal(0, runs.Count);
        // A single draw with a new key follows the clear; anything left of the 150 earlier draws
        // would make Assert.Single fail.
        runs.Order(new List<Item> { new("x", 'x', Box(0, 0, 1, 1)) }, static i => i.Key, static i => i.Rect);
        Assert.Equal("x", Assert.Single(runs.Ordered.ToArray()).Name);
    }
}
