namespace Screed.Game.Content.Houses;

/// <summary>
/// What reading a house file gave: the house when nothing was wrong, else every problem found (the house is
/// refused whole), and the warnings either way (unknown fields, values put right).
/// </summary>
public sealed class HouseFileResult
{
    /// <summary>At most this many problems are listed; the rest are counted.</summary>
    public const int MaxListed = 20;

    public HouseFileResult(string file, HouseLayout? house, IReadOnlyList<HouseProblem> problems, IReadOnlyList<HouseProblem> warnings)
    {
        File = file;
        House = problems.Count == 0 ? house : null;
        Problems = problems;
        Warnings = warnings;
    }

    /// <summary>The file's name as the lines show it.</summary>
    public string File { get; }

    public HouseLayout? House { get; }
    public IReadOnlyList<HouseProblem> Problems { get; }
    public IReadOnlyList<HouseProblem> Warnings { get; }

    public bool Ok => House != null;

    /// <summary>The problem lines to show, the first <see cref="MaxListed"/> and then how many more there were.</summary>
    public IEnumerable<string> ProblemLines()
    {
        foreach (var p in Problems.Take(MaxListed)) yield return p.Line(File);
        if (Problems.Count > MaxListed) yield return $"{File}: and {Problems.Count - MaxListed} more problems";
    }

    public IEnumerable<string> WarningLines() => Warnings.Select(w => w.Line(File));
}
