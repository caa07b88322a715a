using System.Collections;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Game.Data;
using Screed.Game.Painting;

namespace Screed.Game.Level;

/// <summary>
/// The rooms of one house: at every round the finished rooms are shown painted in their saved colours, the room
/// to be played is made paintable and later rooms stay hidden.
/// </summary>
public sealed class LevelManager : Component
{
    public Src_ContinuityDecal? paintCameraObstacle;
    public List<SceneObject> levelPaintList = new();

    public void Once()
    {
        foreach (var room in levelPaintList)
        {
            var logic = room.GetComponent<Src_PaintLogic>();
            room.SetActive(true);
            logic?.Once();
        }
    }

    /// <summary>Prepares the rooms for round <paramref name="roundCount"/> and returns that room's paint logic, or none.</summary>
    public Src_PaintLogic? Init(int roundCount)
    {
        int g = PlayManager.instance?.player?.paintToolBucket?.Group ?? 0;
        foreach (var room in levelPaintList)
        {
            room.GetComponent<Src_PaintLogic>()?.ClosePrintable(PaintGroup.None);
            room.SetActive(false);
        }
        Src_PaintLogic? result = null;
        for (int i = 0; i < levelPaintList.Count && i <= roundCount; i++)
        {
            var room = levelPaintList[i];
            var logic = room.GetComponent<Src_PaintLogic>();
            room.SetActive(true);
            if (logic == null) continue;
            if (i < roundCount)
            {
                var colours = Overall.getColorData(i);
                logic.renderPaint?.StartPaint(colours.playerColor, colours.emissionColor);
                logic.OpenPrintable(g);
                Decal(logic.Transform.Position);
                logic.ClosePrintable(PaintGroup.None);
            }
            else
            {
                logic.renderPaint?.StartPaint();
                logic.OpenPrintable(g);
                paintCameraObstacle?.GameObject.SetActive(true);
                result = logic;
            }
        }
        return result;
    }

    /// <summary>Paints every open texture of the bucket's group in one huge stamp from <paramref name="curPosition"/>.</summary>
    public void Decal(Vector3 curPosition)
    {
        var tool = PlayManager.instance?.player?.paintToolBucket;
        if (tool == null) return;
        float radius = tool.Radius;
        tool.Radius = 1000f;
        var down = Screed.Engine.Core.LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);
        new Screed.Engine.Painting.Components.HitDispatcher().SendPoint(tool.GameObject, false, 0, 0f, curPosition, down);
        tool.Radius = radius;
    }

    public IEnumerator DecalAbstract(Src_PaintLogic? paintLogic)
    {
        yield return null;
        if (paintCameraObstacle == null) yield break;
        paintCameraObstacle.Decal(Vector3.Zero);
        paintCameraObstacle.GameObject.SetActive(false);
    }
}
