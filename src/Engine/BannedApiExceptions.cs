using System.Diagnostics.CodeAnalysis;

// The places in the engine where a banned call (BannedSymbols.txt) is the platform's own and allowed.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member",
    Target = "~M:Screed.Engine.Core.Log.WriteConsole(Screed.Engine.Core.LogLevel,System.String)",
    Justification = "The engine log is the one place that writes to the console.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member",
    Target = "~F:Screed.Engine.Services.AtomicFile.Now",
    Justification = "A set-aside file is named after the calendar date and time, which only the platform clock knows.")]
