using BenchmarkDotNet.Running;

namespace Screed.Bench.Painting;

/// <summary>Reads a stamp benchmark case's size and radius back in the host process.</summary>
internal static class StampCase
{
    public static long Covered(BenchmarkCase benchmarkCase)
    {
        int size = Convert.ToInt32(benchmarkCase.Parameters["Size"]);
        float radius = Convert.ToSingle(benchmarkCase.Parameters["Radius"]);
        return BenchFloor.CoveredTexels(size, radius);
    }
}
