using System.Diagnostics;

namespace Screed.Engine.Raylib;

/// <summary>Finds TrueType font files through fontconfig (fc-match), falling back to the usual DejaVu locations.</summary>
internal static class FontLocator
{
    private static readonly string[] KnownFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype",
    };

    /// <summary>The file for a fontconfig pattern such as "DejaVu Sans:bold", or null when none can be found.</summary>
    public static string? Find(string pattern, string fallbackFile)
    {
        var viaFontconfig = Match(pattern);
        if (viaFontconfig != null) return viaFontconfig;
        foreach (var folder in KnownFolders)
        {
            var p = Path.Combine(folder, fallbackFile);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            // Only TrueType and OpenType outlines can be rasterised by the backend.
            return p.ExitCode == 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
