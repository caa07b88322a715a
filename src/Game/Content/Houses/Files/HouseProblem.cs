namespace Screed.Game.Content.Houses;

/// <summary>One thing wrong with (or, as a warning, odd about) a house file: the field by its path, and why.</summary>
public readonly record struct HouseProblem(string Path, string Why)
{
    /// <summary>The line a player reads: "my-house.json: rooms[2].door.edge: 5 is not an edge of a 4-point outline".</summary>
    public string Line(string file) => Path.Length == 0 ? $"{file}: {Why}" : $"{file}: {Path}: {Why}";
}
