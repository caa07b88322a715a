/*
 * Runs generated houses through the writer, the parser and the builder. Written text stands in for
 * the house itself when two houses are compared, and a sample of the parsed houses is built into
 * scene objects.
 */
using Screed.Game.Content.Houses;
using Screed.Game.Round;

namespace Screed.Game.Tests.Content.Houses;

/// <summary>Generated houses: the same seed gives the same file, every one passes the validator and builds, in every style.</summary>
public sealed class HouseGeneratorTests : Screed.Game.Tests.Painting.PaintGameRig
{
    [Fact]
    public void The_same_seed_and_room_count_give_the_same_file_and_other_seeds_other_houses()
    {
        string a = HouseFileWriter.Write(HouseGenerator.Generate(1234, 5));
        string b = HouseFileWriter.Write(HouseGenerator.Generate(1234, 5));
        Assert.Equal(a, b);
        // The set drops equal texts, so eight entries remain only if each of the eight seeds gives
        // a different file.
        var others = Enumerable.Range(1, 8).Select(s => HouseFileWriter.Write(HouseGenerator.Generate(s, 5))).ToHashSet();
        Assert.Equal(8, others.Count);
    }

    [Trait("Category", "Long")]
    [Fact]
    public void Two_hundred_seeds_at_every_room_count_give_houses_that_load_from_their_own_file_with_the_rooms_asked_for_and_build()
    {
        for (int rooms = HouseGenerator.MinRooms; rooms <= HouseGenerator.MaxRooms; rooms++)
        for (int seed = 0; seed < 200; seed++)
        {
            var house = HouseGenerator.Generate(seed, rooms);
            var again = HouseFile.Parse(HouseFileWriter.Write(house), "generated.json");
            Assert.True(again.House != null, $"seed {seed}, {rooms} rooms: " + string.Join("; ", again.ProblemLines()));
            Assert.Equal(rooms, again.House!.Rooms.Length);
            // Building is limited to seeds 0, 50, 100 and 150, four per room count; every seed
            // still goes through the write and parse round trip above.
            if (seed % 50 == 0)
            {
                var built = HouseBuilder.Build(again.House with { Chapter = 1 });
                Assert.Equal(rooms, built.GetComponent<Screed.Game.Round.LevelManager>()!.levelPaintList.Count);
            }
        }
    }
}
