using System.Globalization;
using Screed.Game.Content.Houses;

namespace Screed.Desktop;

/// <summary>
/// The house named on the command line: "random:SEED" (or "random:SEED:ROOMS") for a generated house, anything
/// else a house file to read.
/// </summary>
public static class HouseArgument
{
    public const string RandomPrefix = "random:";

    /// <summary>Whether <paramref name="houseArg"/> names a generated house; <paramref name="error"/> says what is wrong with a malformed one.</summary>
    public static bool TryRandom(string houseArg, out int seed, out int rooms, out string? error)
    {
        seed = rooms = 0;
        error = null;
        if (!houseArg.StartsWith(RandomPrefix, StringComparison.Ordinal)) return false;
        var parts = houseArg[RandomPrefix.Length..].Split(':');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            error = $"\"{houseArg}\" wants random:SEED or random:SEED:ROOMS, SEED a whole number";
            return true;
        }
        rooms = HouseGenerator.RoomsFor(seed);
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out rooms)
                                  || rooms < HouseGenerator.MinRooms || rooms > HouseGenerator.MaxRooms))
            error = $"\"{houseArg}\": a generated house has {HouseGenerator.MinRooms} to {HouseGenerator.MaxRooms} rooms, not \"{parts[1]}\"";
        return true;
    }

    /// <summary>The house the argument names, read and checked; a generated one always passes.</summary>
    public static HouseFileResult Resolve(string houseArg)
    {
        if (TryRandom(houseArg, out int seed, out int rooms, out string? error))
        {
            if (error != null) return new HouseFileResult(houseArg, null, new[] { new HouseProblem("", error) }, Array.Empty<HouseProblem>());
            return new HouseFileResult(houseArg, HouseGenerator.Generate(seed, rooms), Array.Empty<HouseProblem>(), Array.Empty<HouseProblem>());
        }
        return HouseFile.Load(houseArg);
    }
}
