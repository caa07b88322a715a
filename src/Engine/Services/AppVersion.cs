using System.Reflection;

namespace Screed.Engine.Services;

/// <summary>
/// The game's version text ("1.0.0"), from the build's version property, which every assembly of the game is
/// stamped with; what follows a '+' (a source revision) is left off.
/// </summary>
public static class AppVersion
{
    public static string Text { get; } = Read(typeof(AppVersion).Assembly);

    internal static string Read(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
