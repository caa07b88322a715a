/*
 * Each test starts the game as a separate process through Run and judges it by exit code, printed
 * lines and what appears on disk. Run points the SCREED_DATA_DIR variable at a folder inside the
 * test's temporary directory, so a stray write shows up there. xUnit builds a new instance for
 * each test, so no files are shared between them.
 */
namespace Screed.Desktop.Tests;

/// <summary>
/// A player's own house from the command line: a generated one written to a file plays headless room after room
/// without touching the player's data folder, and a broken file is refused with every problem and exit code 2.
/// </summary>
public sealed class OwnHouseTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-own-house-").FullName;

    public void Dispose()
    {
        // An IOException while deleting leaves the folder behind without failing the test; other
        // exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Only a path: the first test creates the folder and expects it to stay empty, the second
    /// expects it never to appear.
    /// </summary>
    private string PlayersData => Path.Combine(_dir, "players-data");

    private (int Code, string Out, string Err) Run(params string[] args) =>
        ScreedProcess.Run(false, new Dictionary<string, string?> { ["SCREED_DATA_DIR"] = PlayersData }, TimeSpan.FromMinutes(3), args);

    [Fact]
    public void A_written_generated_house_plays_headless_room_after_room_and_leaves_the_players_data_folder_alone()
    {
        Directory.CreateDirectory(PlayersData);
        string file = Path.Combine(_dir, "mine.json");
        var write = Run("--write-house", "random:5:3", file);
        Assert.True(write.Code == 0, write.Err);
        Assert.Contains("(3 rooms)", write.Out);
        // Pins the line feed, the two-space indent and the format field coming first.
        Assert.StartsWith("{\n  \"format\": \"screed-house/1\"", File.ReadAllText(file));

        var (code, output, err) = Run("--house", file, "--headless", "--autoplay", "--seconds", "240", "--log");
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Contains("Autoplay: room 3 done (house 1, room 3 of 3)", output);
        // The room count runs on past the end of the house: room 4 of a three-room house is its
        // room 1 again.
        Assert.Contains("Autoplay: room 4 done (house 1, room 1 of 3)", output);
        Assert.Empty(Directory.GetFileSystemEntries(PlayersData));
    }

    [Fact]
    public void A_broken_house_file_is_refused_with_each_problem_on_a_line_and_exit_code_2_before_any_data_is_written()
    {
        string file = Path.Combine(_dir, "broken.json");
        // A four-point outline has edges 0 to 3, so room A's edge 4 is an error, while the unknown
        // colour field only earns a warning.
        File.WriteAllText(file, """
            { "format": "screed-house/1", "name": "Broken", "colour": 3,
              "rooms": [
                { "name": "A", "outline": [[0, 0], [5, 0], [5, 5], [0, 5]], "door": { "edge": 4, "at": 0.5, "kind": "swing" } },
                { "name": "B", "outline": [[2, 0], [7, 0], [7, 5], [2, 5]], "door": { "edge": 0, "at": 0.5, "kind": "swing" } }
              ] }
            """);
        string data = Path.Combine(_dir, "data");
        var (code, _, err) = Run("--house", file, "--headless", "--seconds", "1", "--data-dir", data);
        Assert.Equal(2, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Matches a whole line of the list, not a part of one, so the wording must be exact.
        Assert.Contains("screed: warning: broken.json: colour: unknown field, ignored", lines);
        Assert.Contains("screed: error: broken.json: rooms[0].door.edge: 4 is not an edge of a 4-point outline", lines);
        Assert.False(Directory.Exists(data), "the refused house wrote into the data folder");
        Assert.False(Directory.Exists(PlayersData));
    }

    [Fact]
    public void Its_own_house_is_the_only_house_so_a_second_house_fixture_is_a_command_line_mistake()
    {
        // The single generated house makes the allowed range 1 to 1, which rooms2 falls outside.
        var (code, _, err) = Run("--house", "random:3", "--fixture", "rooms2");
        Assert.Equal(2, code);
        Assert.Contains("--fixture rooms2 wants a house from 1 to 1", err);
    }
}
