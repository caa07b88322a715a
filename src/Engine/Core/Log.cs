using System.Globalization;

namespace Screed.Engine.Core;

/// <summary>
/// The engine log: plain, warning and error lines, and composite-formatted lines ("{0}" placeholders).
/// <see cref="Enabled"/> switches output off; lines are still produced and reach listeners, so tests
/// and the `--log` switch can see them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Whether lines are written to the output (console by default).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Keeps output on even when the game switches it off (the desktop `--log` option).</summary>
    public static bool ForceEnabled { get; set; }

    /// <summary>Where enabled lines go; the console unless replaced.</summary>
    public static Action<LogLevel, string> Output { get; set; } = WriteConsole;

    /// <summary>Sees every line, written or not (tests, overlays).</summary>
    public static event Action<LogLevel, string>? LineProduced;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));
    public static void WarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));
    public static void ErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static string Format(string format, object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Whether lines reach the output now (on, or kept on by `--log`).</summary>
    public static bool IsWritten => Enabled || ForceEnabled;

    /// <summary>
    /// Whether a line would be seen at all: written, or heard by a listener. A line built often (a detail of
    /// every state change) is put together only when it is.
    /// </summary>
    public static bool IsHeard => IsWritten || LineProduced != null;

    public static void Write(LogLevel level, string message)
    {
        LineProduced?.Invoke(level, message);
        if (!IsWritten) return;
        lock (Gate) Output(level, message);
    }

    /// <summary>Writes the line even while the output is switched off: for faults that must never pass unseen.</summary>
    public static void WriteAlways(LogLevel level, string message)
    {
        LineProduced?.Invoke(level, message);
        lock (Gate) Output(level, message);
    }

    private static void WriteConsole(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
            case LogLevel.Error: Console.Error.WriteLine("error: " + message); break;
            default: Console.WriteLine(message); break;
        }
    }
}
