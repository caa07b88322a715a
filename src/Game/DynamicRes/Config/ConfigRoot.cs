namespace Screed.Game.Data;

/// <summary>
/// The configuration document "Config.json": the chapters, the colour skins, the level experience table and
/// the common tuning values. Field names are the document's keys.
/// </summary>
public sealed class ConfigRoot
{
    public Chapter[] Chapter = Array.Empty<Chapter>();
    public PaintColor[] PaintColor = Array.Empty<PaintColor>();
    public LevelExp[] LevelExp = Array.Empty<LevelExp>();
    public Common Common = new();
}
