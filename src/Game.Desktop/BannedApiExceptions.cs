using System.Diagnostics.CodeAnalysis;

// The places in the executable where a banned call (BannedSymbols.txt) is the platform's own and allowed.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member",
    Target = "~M:Screed.Desktop.Program.RunHeadless(Screed.Desktop.DesktopOptions,Screed.Desktop.RecordedRun)~System.Int32",
    Justification = "An open-ended headless run keeps to real time: it paces its frames by the platform clock, sleeping between them.")]
