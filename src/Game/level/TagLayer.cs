/*
 * Gives game code one place for tag strings and for layer numbers, which depend on the engine's
 * layer table. Tags are compile-time constants, while each layer property passes its own static
 * field and a layer name to one shared helper, which asks the table only while that field holds
 * −1. The numbers live in static state, so all callers share them for as long as the type stays
 * loaded.
 */
using Screed.Engine.Core;

namespace Screed.Game.Level;

/// <summary>
/// The scene's object tags and collision layer names. Layer numbers are looked up by name on first
/// use and cached; a name missing from the layer table caches −1 and is looked up again next time.
/// </summary>
public static class TagLayer
{
    public const string tag_Untagged = "Untagged";
    public const string tag_Respawn = "Respawn";
    public const string tag_Finish = "Finish";
    public const string tag_EditorOnly = "EditorOnly";
    public const string tag_MainCamera = "MainCamera";
    public const string tag_Player = "Player";
    public const string tag_GameController = "GameController";
    public const string tag_Door = "Door";
    public const string tag_Paint = "Paint";
    public const string tag_ThrowPowder = "ThrowPowder";
    public const string tag_Bucket = "Bucket";
    public const string tag_Road = "Road";

    /// <summary>
    /// −1 marks a number not yet found; a field starting at 0 would pass for a cached layer and
    /// never be looked up.
    /// </summary>
    private static int _layer_Default = -1;
    private static int _layer_TransparentFX = -1;
    private static int _layer_IgnoreRaycast = -1;
    private static int _layer_Water = -1;
    private static int _layer_UI = -1;
    private static int _layer_Player = -1;
    private static int _layer_TargetPaint = -1;
    private static int _layer_PowderPaint = -1;
    private static int _layer_AreaChecker = -1;
    private static int _layer_AreaRoad = -1;
    private static int _layer_Door = -1;
    private static int _layer_Obstacle = -1;
    private static int _layer_ShowObstacle = -1;

    public static int layer_Default => Cached(ref _layer_Default, "Default");
    public static int layer_TransparentFX => Cached(ref _layer_TransparentFX, "TransparentFX");
    /// <summary>Looked up without the blank the table's name has, so it finds nothing.</summary>
    public static int layer_IgnoreRaycast => Cached(ref _layer_IgnoreRaycast, "IgnoreRaycast");
    public static int layer_Water => Cached(ref _layer_Water, "Water");
    public static int layer_UI => Cached(ref _layer_UI, "UI");
    public static int layer_Player => Cached(ref _layer_Player, "Player");
    public static int layer_TargetPaint => Cached(ref _layer_TargetPaint, "TargetPaint");
    public static int layer_PowderPaint => Cached(ref _layer_PowderPaint, "PowderPaint");
    public static int layer_AreaChecker => Cached(ref _layer_AreaChecker, "AreaChecker");
    public static int layer_AreaRoad => Cached(ref _layer_AreaRoad, "AreaRoad");
    public static int layer_Door => Cached(ref _layer_Door, "Door");
    public static int layer_Obstacle => Cached(ref _layer_Obstacle, "Obstacle");
    /// <summary>
    /// Src_Environment.Once compares wall renderers with this number and moves the matches to
    /// layer_Default.
    /// </summary>
    public static int layer_ShowObstacle => Cached(ref _layer_ShowObstacle, "ShowObstacle");

    /// <summary>
    /// The slot is passed by ref so that the number found is written to the caller's static field,
    /// not to a copy.
    /// </summary>
    private static int Cached(ref int slot, string name)
    {
        // If the table gives 8 for "Door", the first read stores 8 and later reads skip the
        // lookup, so a table changed afterwards goes unnoticed.
        if (slot == -1) slot = LayerTable.NameToLayer(name);
        return slot;
    }
}
