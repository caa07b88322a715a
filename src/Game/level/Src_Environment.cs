using System.Collections;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

/// <summary>The house around the rooms: the roof, the doors of the rooms and the walls that turn see-through.</summary>
public sealed class Src_Environment : Component
{
    public Material? transMat;
    public Material? opaqueMat;
    public SceneObject? roofObj;
    public bool showRoof = true;
    public List<SLevelEnvironment> levelList = new();
    public List<SLevelEnvironment> levelTransList = new();
    public int roundCount;

    public void Once() => Tools.EnableGPUInstance(Transform);

    /// <summary>Round <paramref name="lv"/>: earlier rooms' doors hidden, the roof for the first room only, walls opaque.</summary>
    public void Init(int lv)
    {
        roundCount = lv;
        for (int i = 0; i < levelList.Count && i < roundCount; i++)
        {
            levelList[i].aniDoor?.GameObject.SetActive(false);
            levelList[i].aniDoor2?.GameObject.SetActive(false);
            levelList[i].animatorDoor?.GameObject.SetActive(false);
        }
        if (roundCount < levelList.Count) StartRoutine(DoorDelayHide());
        if (roundCount == 0 && showRoof) ShowRoof(); else HideRoof();
        foreach (var level in levelList) Put(level, opaqueMat);
        for (int i = 0; i < levelTransList.Count; i++) Put(levelTransList[i], i == roundCount ? transMat : opaqueMat);
    }

    public void Transparency()
    {
        HideRoof();
        if (roundCount >= 0 && roundCount < levelList.Count) Put(levelList[roundCount], transMat);
    }

    public void Opaque()
    {
        if (roundCount >= 0 && roundCount < levelList.Count) Put(levelList[roundCount], opaqueMat);
    }

    public void ShowRoof() => roofObj?.SetActive(true);
    public void HideRoof() => roofObj?.SetActive(false);

    public IEnumerator DoorDelayHide()
    {
        yield return new WaitSeconds(1f);
        if (roundCount < 0 || roundCount >= levelList.Count) yield break;
        levelList[roundCount].aniDoor?.GameObject.SetActive(false);
        levelList[roundCount].aniDoor2?.GameObject.SetActive(false);
        levelList[roundCount].animatorDoor?.GameObject.SetActive(false);
    }

    private static void Put(SLevelEnvironment level, Material? material)
    {
        if (material == null || level.mrList == null) return;
        foreach (var entry in level.mrList)
            foreach (var renderer in entry.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.SharedMaterial = material;
    }
}
