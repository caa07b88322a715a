using System.Collections;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

/// <summary>
/// The house around the rooms: opens the door of the room being played, hides the doors of rooms already done,
/// shows or hides the roof, and swaps the walls of the room between opaque and see-through so the worker stays
/// visible inside it.
/// </summary>
public sealed class Src_Environment : Component
{
    public const string UnlockSound = "Assets/DynamicRes/Sound/unlock.mp3";
    public const string OpenTrigger = "Open";

    /// <summary>Wall materials whose name begins so take part in swaps; any other renderer is taken out of its group.</summary>
    public const string SwappedMaterialPrefix = "Env_Diffuse";

    /// <summary>The see-through wall material.</summary>
    public Material? transMat;
    /// <summary>The opaque wall material.</summary>
    public Material? opaqueMat;
    /// <summary>The house roof.</summary>
    public SceneObject? roofObj;
    /// <summary>Whether the roof is shown during the first room.</summary>
    public bool showRoof = true;
    /// <summary>Per room: the walls that turn see-through while the worker is inside, and the doors.</summary>
    public List<SLevelEnvironment> levelList = new();
    /// <summary>Per room: walls that are see-through for the whole round of that room.</summary>
    public List<SLevelEnvironment> levelTransList = new();
    /// <summary>Index of the room being played.</summary>
    public int roundCount;

    /// <summary>How the door sounds are played; the framework's one-shot player unless a test listens instead.</summary>
    public static Action<string> playSound = key => Audio.playSound(key, false);

    /// <summary>
    /// Once when the chapter is built: every renderer of a wall group that is not a wall (its material is not an
    /// "Env_Diffuse…" one, or it is the door frame) leaves the group for the environment's own node, so swaps
    /// never touch it; walls on the layer "ShowObstacle" go to "Default".
    /// </summary>
    public void Once()
    {
        Tools.EnableGPUInstance(Transform);
        foreach (var level in levelList) TakeOutOfGroup(level, moveShowObstacle: true);
        foreach (var level in levelTransList) TakeOutOfGroup(level, moveShowObstacle: false);
    }

    /// <summary>Round <paramref name="lv"/>: earlier rooms' doors hidden, this room's doors opened, the roof for the first room only, walls set.</summary>
    public void Init(int lv)
    {
        roundCount = lv;
        for (int i = 0; i < levelList.Count; i++)
        {
            SLevelEnvironment level = levelList[i];
            if (i < roundCount)
            {
                level.aniDoor?.GameObject.SetActive(false);
                level.aniDoor2?.GameObject.SetActive(false);
                level.animatorDoor?.GameObject.SetActive(false);
            }
            else if (i == roundCount)
            {
                if (level.aniDoor != null)
                {
                    level.aniDoor.Play();
                    playSound(UnlockSound);
                }
                if (level.aniDoor2 != null)
                {
                    level.aniDoor2.Play();
                    playSound(UnlockSound);
                }
                if (level.animatorDoor != null)
                {
                    level.animatorDoor.SetTrigger(OpenTrigger);
                    playSound(UnlockSound);
                }
                StartRoutine(DoorDelayHide());
            }
        }
        if (roundCount == 0 && showRoof) ShowRoof();
        else HideRoof();
        foreach (var level in levelList) Put(level, opaqueMat);
        for (int i = 0; i < levelTransList.Count; i++) Put(levelTransList[i], i == roundCount ? transMat : opaqueMat);
    }

    /// <summary>The worker went in: the roof hides and the room's walls turn see-through.</summary>
    public void Transparency()
    {
        HideRoof();
        if (transMat == null || roundCount < 0 || roundCount >= levelList.Count) return;
        Put(levelList[roundCount], transMat);
    }

    /// <summary>The worker went out (or the round ends): the room's walls turn opaque; the roof stays as it is.</summary>
    public void Opaque()
    {
        if (opaqueMat == null || roundCount < 0 || roundCount >= levelList.Count) return;
        Put(levelList[roundCount], opaqueMat);
    }

    public void ShowRoof() => roofObj?.SetActive(true);

    public void HideRoof() => roofObj?.SetActive(false);

    /// <summary>A second after the round starts the opened doors of the room disappear.</summary>
    public IEnumerator DoorDelayHide()
    {
        yield return new WaitSeconds(1f);
        if (roundCount < 0 || roundCount >= levelList.Count) yield break;
        SLevelEnvironment level = levelList[roundCount];
        level.aniDoor?.GameObject.SetActive(false);
        level.aniDoor2?.GameObject.SetActive(false);
        level.animatorDoor?.GameObject.SetActive(false);
    }

    private void TakeOutOfGroup(SLevelEnvironment level, bool moveShowObstacle)
    {
        if (level.mrList == null) return;
        foreach (var entry in level.mrList)
        {
            if (entry == null) continue;
            // The list is taken first: re-parenting changes the tree being walked.
            List<MeshRenderer> renderers = entry.GameObject.GetComponentsInChildren<MeshRenderer>();
            foreach (var renderer in renderers)
            {
                if (!IsWall(renderer) || renderer == level.mrDoorFrame)
                    renderer.Transform.SetParent(Transform, worldPositionStays: true);
                else if (moveShowObstacle && renderer.GameObject.Layer == TagLayer.layer_ShowObstacle)
                    renderer.GameObject.Layer = TagLayer.layer_Default;
            }
        }
    }

    /// <summary>Whether the renderer's material name begins with "Env_Diffuse" (a shorter name does not).</summary>
    private static bool IsWall(MeshRenderer renderer)
    {
        string? name = renderer.SharedMaterial?.Name;
        return name != null && name.Length >= SwappedMaterialPrefix.Length && name.StartsWith(SwappedMaterialPrefix, StringComparison.Ordinal);
    }

    // The walls' renderers are looked up into one list at each door passage, not a new list each time.
    private static readonly List<MeshRenderer> Renderers = new();

    private static void Put(SLevelEnvironment level, Material? material)
    {
        if (material == null || level.mrList == null) return;
        foreach (var entry in level.mrList)
        {
            if (entry == null) continue;
            entry.GameObject.GetComponentsInChildren(Renderers, includeInactive: true);
            foreach (var renderer in Renderers) renderer.SharedMaterial = material;
        }
        Renderers.Clear();
    }
}
