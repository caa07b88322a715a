using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Game.Data;

/// <summary>
/// Holds the configuration tables in use (<see cref="data"/>). Readers always go through <see cref="data"/>,
/// so a replacement (the remote copy arriving) takes effect at their next read. Placed in a scene with a
/// document in <see cref="json"/>, the component reads it into its own <see cref="root"/> and makes that current.
/// </summary>
public sealed class Config : Component
{
    private static ConfigRoot? _data;

    /// <summary>A configuration document, set on the component.</summary>
    public TextAsset? json;

    /// <summary>The configuration owned by this component, filled from its document when it is created.</summary>
    public ConfigRoot root = new();

    /// <summary>
    /// The current tables. Reading them before start-up has set them is a caller error. Setting them empties the
    /// per-table position caches, which point into the tables they were taken from.
    /// </summary>
    public static ConfigRoot data
    {
        get => _data ?? throw new InvalidOperationException("The configuration tables are not loaded yet");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _data = value;
            ClearCaches();
        }
    }

    protected override void OnCreate()
    {
        if (json is null)
        {
            Log.Error($"Config on \"{GameObject.Name}\" has no document");
            return;
        }
        JsonMapper.FromJsonOverwrite(json.text, root);
        data = root;
    }

    /// <summary>Whether any tables have been set.</summary>
    public static bool IsLoaded => _data is not null;

    private static void ClearCaches()
    {
        Chapter.ClearCache();
        PaintColor.ClearCache();
        LevelExp.ClearCache();
    }

    /// <summary>Back to no tables (tests).</summary>
    internal static void ResetForTests()
    {
        _data = null;
        ClearCaches();
    }
}
