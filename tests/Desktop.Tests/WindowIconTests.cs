using System.Globalization;

namespace Screed.Desktop.Tests;

/// <summary>
/// The window as the desktop sees it, read with xprop under a virtual screen: its title, and the icon the
/// window system shows in the task bar and the window switcher, which is the game's own icon picture.
/// </summary>
public sealed class WindowIconTests
{
    [XpropFact]
    public void The_window_is_titled_Screed_and_carries_the_games_icon()
    {
        var data = Directory.CreateTempSubdirectory("screed-icon-").FullName;
        try
        {
            var lines = ScreedProcess.RunWindowScript(Script, data);
            Assert.Contains("title Screed", lines);
            string? icon = lines.FirstOrDefault(l => l.StartsWith("_NET_WM_ICON", StringComparison.Ordinal));
            Assert.True(icon != null, "the window has no icon:\n" + string.Join("\n", lines.Take(20)));
            var values = icon![(icon.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries)
                .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // Width and height first, then the texels as ARGB, row by row.
            Assert.Equal((256u, 256u), (values[0], values[1]));
            Assert.Equal(2 + 256 * 256, values.Length);
            uint Texel(int x, int y) => values[2 + y * 256 + x];
            Assert.Equal(0u, Texel(0, 0) >> 24);
            Assert.Equal(0xFFD2714Bu, Texel(228, 150)); // the terracotta tile
            Assert.Equal(0xFFA9553Au, Texel(128, 240)); // its lip below
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    private const string Script = """
        dll="$1"; data="$2"
        dotnet "$dll" --seconds 8 --data-dir "$data" > "$data/game.log" 2>&1 &
        game=$!
        for i in $(seq 1 80); do w=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 1
        { echo "title $(xdotool getwindowname "$w")"; xprop -id "$w" -len 1000000 -notype -f _NET_WM_ICON 32c _NET_WM_ICON | tr -d '\n\t'; echo; } > "$data/out.log"
        wait $game
        """;
}
