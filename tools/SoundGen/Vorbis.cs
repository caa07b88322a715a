using System.Diagnostics;
using System.Globalization;

namespace Screed.Tools.SoundGen;

/// <summary>
/// Ogg Vorbis through Debian's vorbis-tools (oggenc and oggdec): the shipped sounds are a tenth of their WAV size
/// and sound the same. The stream's serial number is fixed, so the same sound gives the same file on every run.
/// </summary>
public static class Vorbis
{
    /// <summary>Encoder quality (0 to 10): 5 is about 160 kbit/s for stereo, clear of audible loss for these sounds.</summary>
    public const int Quality = 5;

    public static void Encode(string wav, string ogg) =>
        Run("oggenc", "-Q", "-q", Quality.ToString(CultureInfo.InvariantCulture), "-s", "1", "-o", ogg, wav);

    /// <summary>Decodes back to 16-bit WAV, to measure what a player will hear.</summary>
    public static void Decode(string ogg, string wav) => Run("oggdec", "-Q", "-b", "16", "-o", wav, ogg);

    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new IOException($"{tool} is missing: install Debian's vorbis-tools (apt-get install vorbis-tools)");
        }
        using (p)
        {
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new IOException($"{tool} failed ({p.ExitCode}): {err.Trim()}");
        }
    }
}
