/*
 * Checks the helpers of ExtConfig for weighted picks, for turning floating counts into integers,
 * for counting by id and for filling numbered text. PickByWeight takes the draw as a delegate, so
 * most pick tests fix the drawn number and need no world. The tests of GetRandomItemWithWeight
 * exercise the variant without a delegate, one of them with a seeded world.
 */
using Screed.Game.Data;

namespace Screed.Game.Tests.Config;

public sealed class ExtConfigTests
{
    /// <summary>
    /// The running sums are 1, 1 and 4. A draw up to 1 stops at id 1 and anything above it goes on
    /// to id 3, since id 2 adds nothing to the sum and leaves no range of its own.
    /// </summary>
    private static readonly IdNumValue[] Weights =
    [
        new() { id = 1, value = 1 },
        new() { id = 2, value = 0 },
        new() { id = 3, value = 3 },
    ];

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.0001f, 3)]
    [InlineData(4f, 3)]
    public void A_weighted_pick_never_lands_on_a_zero_weight_in_the_middle(float draw, int expected)
    {
        var pick = ExtConfig.PickByWeight(Weights, static w => w.value, _ => draw);
        Assert.Equal(expected, pick.id);
    }

    [Fact]
    public void A_draw_above_every_running_sum_falls_back_to_the_first_element()
    {
        // The draw is 4 + 1 = 5, above the last running sum, so no element matches and the first
        // one is returned.
        var pick = ExtConfig.PickByWeight(Weights, static w => w.value, total => total + 1f);
        Assert.Equal(1, pick.id);
    }

    [Fact]
    public void A_weighted_pick_draws_from_zero_to_the_total_of_the_weights()
    {
        float seen = -1;
        // The assignment is also the value of the lambda, so it records the total and hands the
        // same 4 back as the draw.
        ExtConfig.PickByWeight(Weights, static w => w.value, total => seen = total);
        Assert.Equal(4f, seen);
    }

    [Fact]
    public void Random_picks_from_the_world_source_never_return_the_zero_weight()
    {
        var host = new Screed.Engine.Hosting.HeadlessHost();
        // The fixed seed makes the 500 picks the same on each run, so the test cannot fail by
        // chance.
        host.World.Random.Seed(7);
        var picks = Enumerable.Range(0, 500).Select(_ => ExtConfig.GetRandomItemWithWeight(Weights).id).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 3 }, picks);
    }

    [Fact]
    public void A_weighted_pick_needs_an_element()
    {
        Assert.Throws<ArgumentException>(() => ExtConfig.GetRandomItemWithWeight(Array.Empty<IdNumValue>()));
    }

    /// <summary>
    /// The negative row tells truncation from rounding down: -2.9 becomes -2, where a floor would
    /// give -3.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-2.9, -2)]
    [InlineData(0.5, 0)]
    public void Converting_a_floating_count_to_an_integer_truncates_toward_zero(double num, int expected)
    {
        Assert.Equal(expected, ExtConfig.ToInt(new IdNum_Double { id = 4, num = num }).num);
    }

    [Fact]
    public void Converting_a_weighted_record_truncates_its_weight_but_keeps_it_floating()
    {
        var converted = ExtConfig.ToInt(new IdNumValue_Double { id = 4, num = 6, value = -2.75f });
        Assert.Equal((4, 6, -2f), (converted.id, converted.num, converted.value));
    }

    [Fact]
    public void Array_conversions_keep_the_length_and_order()
    {
        var ints = ExtConfig.ToInt(new[] { new IdNum_Double { id = 1, num = 1.5 }, new IdNum_Double { id = 2, num = 2.5 } });
        Assert.Equal(new[] { (1, 1), (2, 2) }, ints.Select(i => (i.id, i.num)));
    }

    [Fact]
    public void Counts_by_id_are_the_first_match_or_zero()
    {
        Assert.Equal(0, ExtConfig.GetNumById(Array.Empty<IdNum>(), 1));
        Assert.Equal(0.0, ExtConfig.GetNumById(Array.Empty<IdNum_Double>(), 1));
        // Two rows share id 1, so the expected 5 rules out both the later 9 and the sum 14.
        var items = new[] { new IdNum { id = 1, num = 5 }, new IdNum { id = 1, num = 9 } };
        Assert.Equal(5, ExtConfig.GetNumById(items, 1));
        Assert.Equal(0, ExtConfig.GetNumById(items, 2));
    }

    [Fact]
    public void JoinArgs_fills_the_numbered_places()
    {
        Assert.Equal("room 2 of 5", ExtConfig.JoinArgs("room {0} of {1}", 2, 5));
    }
}
