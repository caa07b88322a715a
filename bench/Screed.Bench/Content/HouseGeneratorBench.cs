using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Screed.Engine.Hosting;
using Screed.Game.Content.Houses;

namespace Screed.Bench.Content;

/// <summary>
/// The house generator: BenchmarkDotNet's mean time to generate one house at each room count, and (with
/// "--houses") the sweep of 500 seeds × 3 to 7 rooms, each house timed alone, checked from its written file by
/// the validator and built, reporting the slowest generation against the 20 ms budget. It exits non-zero when a
/// house fails or goes over.
/// </summary>
[MemoryDiagnoser]
public class HouseGeneratorBench
{
    public const double BudgetMs = 20;
    private int _seed;

    [Params(3, 5, 7)]
    public int Rooms { get; set; } = 5;

    [Benchmark]
    public HouseLayout Generate() => HouseGenerator.Generate(_seed++, Rooms);

    public static int Run(string[] args)
    {
        int seeds = 500;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        var host = new HeadlessHost(540, 960);
        host.World.MakeCurrent();
        // A first house outside the sweep, so the timings leave out the first call's start-up cost.
        HouseGenerator.Generate(-1, 5);
        int failures = 0;
        var houses = new List<(int Seed, int Rooms, HouseLayout House)>();
        var times = new List<(double Ms, int Seed, int Rooms)>();
        // First every house is generated and timed alone, with nothing else allocating in between (a build's
        // garbage would be collected in some later generation's time); then each is checked and built.
        GC.Collect();
        for (int rooms = HouseGenerator.MinRooms; rooms <= HouseGenerator.MaxRooms; rooms++)
        for (int seed = 0; seed < seeds; seed++)
        {
            long start = Stopwatch.GetTimestamp();
            var house = HouseGenerator.Generate(seed, rooms);
            times.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds, seed, rooms));
            houses.Add((seed, rooms, house));
        }
        foreach (var (seed, rooms, house) in houses)
        {
            var again = HouseFile.Parse(HouseFileWriter.Write(house), $"random-{seed}-{rooms}.json");
            if (again.House == null || again.House.Rooms.Length != rooms)
            {
                failures++;
                foreach (var line in again.ProblemLines()) Console.WriteLine(line);
                continue;
            }
            var built = HouseBuilder.Build(again.House with { Chapter = 1 });
            if (built.GetComponent<Screed.Game.Round.LevelManager>()?.levelPaintList.Count != rooms)
            {
                failures++;
                Console.WriteLine($"random-{seed}-{rooms}: the built house does not have {rooms} rooms");
            }
            // Gone at the end of the frame, so the sweep holds one house at a time.
            Screed.Engine.Core.SceneObject.Destroy(built);
            host.Step(1f / 60f);
        }
        var sorted = times.OrderBy(t => t.Ms).ToList();
        var worstAt = sorted[^1];
        double worst = worstAt.Ms, total = times.Sum(t => t.Ms);
        int count = seeds * (HouseGenerator.MaxRooms - HouseGenerator.MinRooms + 1);
        Console.WriteLine($"houses: {count} generated, {count - failures} valid and built, {failures} failed");
        Console.WriteLine($"generation: mean {total / count:0.00} ms, 99th percentile {sorted[(int)(count * 0.99)].Ms:0.00} ms, " +
                          $"slowest {worst:0.00} ms (seed {worstAt.Seed}, {worstAt.Rooms} rooms), budget {BudgetMs} ms");
        return failures == 0 && worst <= BudgetMs ? 0 : 1;
    }
}
