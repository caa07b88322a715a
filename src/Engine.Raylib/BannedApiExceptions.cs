using System.Diagnostics.CodeAnalysis;

// The places in the backend where a banned call (BannedSymbols.txt) is the platform's own and allowed.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Screed.Engine.Raylib.DesktopHost",
    Justification = "The window host is the platform clock: it measures the real frame times the engine clock is fed with, " +
                    "paces frames to the display rate by sleeping, and names screenshots after the calendar time.")]
