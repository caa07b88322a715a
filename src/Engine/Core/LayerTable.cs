namespace Screed.Engine.Core;

/// <summary>
/// The 32 object layers by index, and masks of them. Layer 2 keeps its blank ("Ignore Raycast"),
/// so a look-up of "IgnoreRaycast" finds nothing.
/// </summary>
public static class LayerTable
{
    private static readonly string[] Names = new string[32];

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = -5;
    public const int AllLayers = -1;

    static LayerTable()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        string[] game = { "Player", "TargetPaint", "PowderPaint", "AreaChecker", "AreaRoad", "Door", "Obstacle", "ShowObstacle" };
        for (int i = 0; i < game.Length; i++) Names[6 + i] = game[i];
    }

    /// <summary>The layer index of a name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer index, or the empty string.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
