using BenchmarkDotNet.Running;
using Screed.Bench.Game;
using Screed.Bench.Rendering;

namespace Screed.Bench;

public static class Program
{
    /// <summary>
    /// "--render [options]" runs the window frame-time benchmark, "--soak [--rooms N]" the headless soak run of
    /// the whole game, "--houses [--seeds N]" the house generator's sweep (500 seeds × 3 to 7 rooms); anything else goes to BenchmarkDotNet
    /// (no arguments: every benchmark in this assembly).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--render") return RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--soak") return SoakBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--houses") return Content.HouseGeneratorBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
        return 0;
    }
}
