using System.Diagnostics.CodeAnalysis;

// The places in the benchmarks where a banned call (BannedSymbols.txt) is the platform's own and allowed.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Bench.Rendering.RenderBench",
    Justification = "The window benchmark measures frame times with the platform clock.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Bench.Painting.PaintCoverageBench",
    Justification = "The set-up reports how long its stamps took by the platform clock.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Bench.Content.HouseGeneratorBench",
    Justification = "The generator sweep times each house by the platform clock.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Bench.Game.SoakBench",
    Justification = "The soak run reports how long it took by the platform clock.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Bench.Rendering.RoomFrameBench",
    Justification = "The room frame benchmark measures frame times with the platform clock.")]
