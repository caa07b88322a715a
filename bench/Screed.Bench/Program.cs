using BenchmarkDotNet.Running;

namespace Screed.Bench;

public static class Program
{
    /// <summary>Runs every benchmark in this assembly, or those picked with BenchmarkDotNet's --filter.</summary>
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
}
