using System.Diagnostics.CodeAnalysis;

// The places in the game where a banned call (BannedSymbols.txt) is the platform's own and allowed.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~F:Screed.Game.Gameflow.GameProgress.gameStartTime", Justification = "The session length in the reports is calendar time, time in the background included.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~F:Screed.Game.Gameflow.GameProgress.Now", Justification = "The session length in the reports is calendar time, time in the background included.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Screed.Game.Gameflow.GameProgress.ResetForTests", Justification = "Puts back the calendar clock a test replaced.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~F:Screed.Game.Report.ReportUtil.level_start_time", Justification = "A level's length in the reports is calendar time, time in the background included.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~F:Screed.Game.Report.ReportUtil.Now", Justification = "A level's length in the reports is calendar time, time in the background included.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Screed.Game.Report.ReportUtil.ResetForTests", Justification = "Puts back the calendar clock a test replaced.")]
