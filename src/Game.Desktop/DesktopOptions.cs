/*
 * Turns the command-line arguments into one options object, or into a single error message. Parse
 * walks the list by index, with Value taking the argument after an option, and judges each value
 * on its own as it is read. Combinations are judged after the loop, so the order in which options
 * are typed does not matter. Upper limits on house and room numbers stay open until FitsHouses is
 * called on the parsed object, since they depend on which houses are loaded. Nothing here opens a
 * file or starts a game, so paths come out as they were typed.
 */
using Screed.Engine.Input;
using System.Globalization;

namespace Screed.Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Being a constant, this text takes nothing from the code below: the default size, the 60
    /// frames before a screenshot and the page names are written out by hand and must be changed
    /// together with the code that holds them.
    /// </summary>
    public const string Usage = """
        Usage: screed [options]

          --help               show this help and quit
          --version            print the game's version and quit
          --data-dir DIR       keep saved progress, settings and screenshots in DIR
                               (without it: $SCREED_DATA_DIR, else $XDG_DATA_HOME/screed, else ~/.local/share/screed)
          --size WxH           window size in pixels (default 540x960)
          --fullscreen         cover the whole screen (F11 toggles it while running)
          --log                keep the engine log on even when the game switches it off
          --headless           run the game without a window: 60 frames per simulated second,
                               as fast as the machine allows with --seconds, else paced to real time
          --seconds S          quit after S seconds (simulated seconds when headless)
          --screenshot FILE    save the window as a PNG file after --frames frames (default 60,
                               or at the end of --seconds), then quit
          --frames N           quit after N frames
          --fixture NAME       show a developer scene instead of the game (NAME: render, paint, houseN: house N
                               from its far view with the roof on, roomsN: the same with the roof off)
          --chapter C          open house C directly, at the room given by --room (default 1); the
                               progress is set there in a fresh temporary data folder unless
                               --data-dir is given (whose saved progress it then replaces)
          --room R             with --chapter: the room of the house to open, from 1
          --page NAME          open one page over the game for looking (NAME: home, skin, settings,
                               reward, panorama, unlock, loading); works with --screenshot and --frames
          --autoplay           a scripted player plays room after room through the pointer, as a mouse
                               would (with --headless: as fast as the machine allows)
          --autoplay arrow     a scripted player that knows nothing of the room: it follows the guide
                               arrow, stands still to pour and walks to the fresh floor it sees
          --record FILE        write the run's pointer, key, gamepad and window input to FILE, frame by
                               frame; the run steps on a fixed 1/60 s frame time so it can be replayed
          --replay FILE        play a recording back on its frame time, from the saves it started with
                               (in a fresh temporary data folder, or in an empty --data-dir), then quit
          --house FILE         play your own house file as a house of its own, in a fresh temporary data
                               folder unless --data-dir is given; random:SEED (or random:SEED:ROOMS, 3 to 7
                               rooms) plays a generated house instead. Works with --headless, --autoplay,
                               --chapter 1 --room R, --screenshot and --fixture house1 / rooms1
          --write-house random:SEED FILE
                               write the generated house to FILE, to play or edit, and quit
          --trace-worker       start the room at once and log where the worker is, four times a second (with --log)
          --whole-picture      draw the whole 3D picture under opaque page panels too, which the game leaves
                               out (to compare screenshots: the window shows the same)

        Keys: WASD or the arrow keys walk (so does a gamepad's left stick), Esc opens the settings in a
        room (which then stands still) and on the home page, and closes a page, Enter or Space presses a
        page's main button (the pad's A button too), F11 full screen, F12 screenshot into the data folder.
        The mouse drags the joystick as a finger. Minimising the window or leaving it pauses the game.
        """;

    /// <summary>
    /// Parse reads on after setting this, so "--help --nonsense" still ends in an error and not in
    /// an options object.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Width and Height hold the default until --size replaces both together, so they can't tell
    /// whether a size was asked for; SizeGiven does that.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool FullScreen { get; private set; }
    public bool Log { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no time limit was given. Once set, it is above zero and finite.
    /// </summary>
    public double? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// Either "render", "paint" or a name HouseFixture can read. The house number inside it is
    /// known to be at least 1, but may still exceed the number of houses until FitsHouses has run.
    /// </summary>
    public string? Fixture { get; private set; }
    public string? Page { get; private set; }
    /// <summary>
    /// Counted from 1, with null for no chapter. Parse checks the lower end and FitsHouses the
    /// upper.
    /// </summary>
    public int? Chapter { get; private set; }
    /// <summary>
    /// Null while a chapter is set counts as room 1 in FitsHouses. Parse refuses a room without a
    /// chapter.
    /// </summary>
    public int? Room { get; private set; }
    /// <summary>
    /// Also true for "--autoplay arrow", so AutoplayByArrow never stands without it.
    /// </summary>
    public bool Autoplay { get; private set; }

    /// <summary>--autoplay arrow: the scripted player follows the guide arrow and what it sees of the floor.</summary>
    public bool AutoplayByArrow { get; private set; }
    public bool TraceWorker { get; private set; }

    /// <summary>The 3D picture drawn under opaque page panels too (for comparing screenshots).</summary>
    public bool WholePicture { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    /// <summary>
    /// Kept as raw text, whether it names a file or a random:SEED house; a malformed one is not
    /// noticed during parsing.
    /// </summary>
    public string? House { get; private set; }
    /// <summary>
    /// Set together with WriteHouseFile from two arguments in a row, so after a successful Parse
    /// both are null or neither is.
    /// </summary>
    public string? WriteHouse { get; private set; }
    public string? WriteHouseFile { get; private set; }

    /// <summary>--size was given (a replay takes the recorded size instead).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Frames to run before the screenshot: --frames, else none with --seconds (taken at the end), else 60.</summary>
    public int ScreenshotFrames => Frames ?? (Seconds != null ? 0 : 60);

    /// <summary>Reads the arguments; on a mistake returns null and the reason in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An option with a value overwrites what an earlier one stored, so "--frames 10 --frames
        // 20" leaves 20.
        var o = new DesktopOptions();
        error = null;
        // An index is used because options eat a varying number of arguments. For "--frames 10
        // --log", Value moves i from 0 to 1, and the loop's own step then lands on --log at 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--log": o.Log = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay":
                    o.Autoplay = true;
                    // "--autoplay arrow": the player that only follows the guide arrow.
                    if (i + 1 < args.Count && args[i + 1] == "arrow")
                    {
                        // The word is optional, so it is peeked at and consumed just when it
                        // matches. In "--autoplay fast" the second word is left for the next turn,
                        // which rejects it as an unknown option.
                        o.AutoplayByArrow = true;
                        i++;
                    }
                    break;
                case "--record" or "--replay":
                    // Both options read a path the same way; the text in a then decides which
                    // property gets it.
                    if (!Value(args, ref i, a, out var recording, out error)) return null;
                    if (a == "--record") o.RecordPath = recording; else o.ReplayPath = recording;
                    break;
                case "--trace-worker": o.TraceWorker = true; break;
                case "--whole-picture": o.WholePicture = true; break;
                case "--house":
                    if (!Value(args, ref i, a, out var house, out error)) return null;
                    o.House = house;
                    break;
                case "--write-house":
                    // The two calls run left to right and each moves i on by one, taking the house
                    // first and the file second. If either is missing, Value's message about one
                    // value is replaced by one that names both.
                    if (!Value(args, ref i, a, out var source, out error) || !Value(args, ref i, a, out var target, out error))
                    {
                        error = "--write-house needs a house (random:SEED) and a file to write";
                        return null;
                    }
                    o.WriteHouse = source;
                    o.WriteHouseFile = target;
                    break;
                case "--data-dir":
                    if (!Value(args, ref i, a, out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--size":
                    if (!Value(args, ref i, a, out var size, out error)) return null;
                    // The parser answers yes or no without a reason, so one message covers bad
                    // syntax and sides out of range alike.
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT in pixels (64 to 8192 each), not \"{size}\"";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    // Needed because "--size 540x960" leaves the same numbers as no --size at all,
                    // yet a replay must refuse the first and accept the second.
                    o.SizeGiven = true;
                    break;
                case "--seconds":
                    if (!Value(args, ref i, a, out var s, out error)) return null;
                    // The negated comparison also turns away NaN, which parses as a number but
                    // would pass a "secs <= 0" test. Infinity parses too and gets its own check.
                    // The invariant culture makes "0.5" mean a half whatever the system's decimal
                    // sign, and the float style lets "1e2" stand for 100.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || !(secs > 0) || double.IsInfinity(secs))
                    {
                        error = $"--seconds wants a positive number, not \"{s}\"";
                        return null;
                    }
                    o.Seconds = secs;
                    break;
                case "--screenshot":
                    if (!Value(args, ref i, a, out var file, out error)) return null;
                    o.ScreenshotPath = file;
                    break;
                case "--frames":
                    if (!Value(args, ref i, a, out var f, out error)) return null;
                    // With no number styles allowed, plain digits alone parse: "+5", "-5" and
                    // "1,000" fail, as does a number too large for an int. Zero parses, so it
                    // needs the second test.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames wants a positive whole number, not \"{f}\"";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--fixture":
                    if (!Value(args, ref i, a, out var name, out error)) return null;
                    // HouseFixture judges the form of the name and that its number is at least 1:
                    // "house0" fails here, while "house99" passes and is left to FitsHouses.
                    if (name != "render" && name != "paint" && !Fixtures.HouseFixture.Knows(name))
                    {
                        error = $"unknown fixture \"{name}\" (known: render, paint, houseN, roomsN)";
                        return null;
                    }
                    o.Fixture = name;
                    break;
                case "--page":
                    if (!Value(args, ref i, a, out var page, out error)) return null;
                    // The check and the error both use PageOpener's own list, so a page added
                    // there is accepted here without a change.
                    if (!Screed.Game.Content.PageOpener.Names.Contains(page))
                    {
                        error = $"unknown page \"{page}\" (known: {string.Join(", ", Screed.Game.Content.PageOpener.Names)})";
                        return null;
                    }
                    o.Page = page;
                    break;
                case "--chapter" or "--room":
                    if (!Value(args, ref i, a, out var number, out error)) return null;
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"{a} wants a whole number from 1, not \"{number}\"";
                        return null;
                    }
                    if (a == "--chapter") o.Chapter = n; else o.Room = n;
                    break;
                // Stray words land here as well, such as a value following an option that takes
                // none.
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // From here on, pairs of options are checked on the finished object. The first clash found
        // is the one reported, so a command line with two clashes shows them one at a time.
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs a window and cannot be used with --headless";
            return null;
        }
        // FitsHouses looks at the room just when a chapter is set, so a lone --room would
        // otherwise be ignored without a word.
        if (o.Room != null && o.Chapter == null)
        {
            error = "--room needs --chapter";
            return null;
        }
        if (o.Page != null && o.Fixture != null)
        {
            error = "--page opens the game and cannot be used with --fixture";
            return null;
        }
        if (o.Chapter != null && o.Fixture != null)
        {
            error = "--chapter opens the game and cannot be used with --fixture";
            return null;
        }
        // The chain names one clash, the first in its own order: with both --size and --autoplay
        // given, the message speaks of --autoplay. An option missing from the chain, such as
        // --data-dir or --headless, is let through, so a new option that adds input or changes the
        // start has to be added to it. --house is refused further down.
        if (o.ReplayPath != null)
        {
            // A recording brings its own start and input: nothing may add to them.
            string? clash = o.Autoplay ? "--autoplay" : o.Chapter != null ? "--chapter" : o.Page != null ? "--page"
                : o.Fixture != null ? "--fixture" : o.SizeGiven ? "--size" : o.TraceWorker ? "--trace-worker" : o.RecordPath != null ? "--record" : null;
            if (clash != null)
            {
                error = $"--replay plays the recording as it was and cannot be used with {clash}";
                return null;
            }
        }
        // Autoplay is not in this list, so a scripted run can be recorded. The message needs no
        // test for --fixture: if neither of the other two is set, it must be the one that brought
        // us in.
        if (o.RecordPath != null && (o.Chapter != null || o.Page != null || o.Fixture != null))
        {
            error = "--record records the game from its saved progress and cannot be used with " +
                    (o.Chapter != null ? "--chapter" : o.Page != null ? "--page" : "--fixture");
            return null;
        }
        // Replay and record can't both be set by now, as the replay check has already returned, so
        // the message names the one that clashes.
        if (o.House != null && (o.ReplayPath != null || o.RecordPath != null))
        {
            error = $"--house plays a house of its own and cannot be used with {(o.ReplayPath != null ? "--replay" : "--record")}";
            return null;
        }
        if (o.Headless && o.FullScreen)
        {
            error = "--fullscreen needs a window and cannot be used with --headless";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Takes the argument after the option at i. On success i rests on the value, and the caller's
    /// loop steps past it; on failure i stays put and the error names the option.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        // The bounds test must come first, as the others index the list. Refusing a leading "--"
        // makes "--frames --log" report a missing value instead of swallowing --log. A single dash
        // is let through, so "--frames -5" reaches the number check and gets its clearer message.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Both must be set before the chain below, which stops at its first failure and may never
        // reach h. A refused text can leave w filled, as "800x" does, so the results count just
        // when this returns true.
        w = h = 0;
        // Either case of the letter splits, and "800x600x2" yields three parts, which the length
        // test rejects.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= InputRecording.MinSide and <= InputRecording.MaxSide && h is >= InputRecording.MinSide and <= InputRecording.MaxSide;
    }

    /// <summary>
    /// Whether the houses the game has (the shipped ones, or a player's own) have the house and room that
    /// --chapter, --room and a house fixture name; known only once a --house file is read.
    /// </summary>
    public bool FitsHouses(int count, Func<int, int> roomsOf, out string? error)
    {
        // The tests run in order and the first failure wins. The room is looked at after its house
        // has passed, so roomsOf is never asked about a house beyond count; it receives the number
        // counted from 1. With 5 houses, "house7" fails as 7 > 5; with 4 rooms in house 2,
        // "--chapter 2 --room 6" fails as 6 > 4. For "render" and "paint" HouseOf gives null,
        // which skips the first test.
        error = null;
        if (Fixture != null && Fixtures.HouseFixture.HouseOf(Fixture) is int shown && shown > count)
            error = $"--fixture {Fixture} wants a house from 1 to {count}, not {shown}";
        else if (Chapter is int chapter && chapter > count) error = $"--chapter wants a house from 1 to {count}, not {chapter}";
        else if (Chapter is int c && (Room ?? 1) > roomsOf(c))
            error = $"--room wants a room of house {c} from 1 to {roomsOf(c)}, not {Room}";
        // The answer follows from the message, so a further check added above has only to set
        // error.
        return error == null;
    }
}
