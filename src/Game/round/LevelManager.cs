using System.Collections;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Game.Data;
using Screed.Game.Painting;

namespace Screed.Game.Round;

/// <summary>
/// The rooms of one house. At the start of every round the rooms already finished are shown fully painted in the
/// colours the player had when finishing them, the room to be played is made paintable in the current colour,
/// and later rooms stay hidden; one frame later the obstacle painter stamps the room once.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>A continuity-decal painter that stamps the current room once at round set-up (the floor under the furniture).</summary>
    public Src_ContinuityDecal? paintCameraObstacle;

    /// <summary>The chapter's rooms in order; each carries a <see cref="Src_PaintLogic"/>. Index i is level i + 1.</summary>
    public List<SceneObject> levelPaintList = new();

    private static readonly Quaternion LookDown = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);
    private readonly HitDispatcher _hits = new();

    /// <summary>At chapter build: every room is shown and prepared once, in order.</summary>
    public void Once()
    {
        for (int i = 0; i < levelPaintList.Count; i++) OnceRoom(i);
    }

    /// <summary>One room's part of <see cref="Once"/>: shown and prepared (a house made ready ahead does a room a frame).</summary>
    public void OnceRoom(int i)
    {
        var room = levelPaintList[i];
        var logic = room.GetComponent<Src_PaintLogic>();
        room.SetActive(true);
        logic?.Once();
    }

    /// <summary>Prepares the rooms for round <paramref name="roundCount"/> and returns that room's paint logic, or none.</summary>
    public Src_PaintLogic? Init(int roundCount)
    {
        int g = PlayManager.instance?.player?.paintToolBucket?.Group ?? PaintGroup.None;
        foreach (var room in levelPaintList)
        {
            room.GetComponent<Src_PaintLogic>()?.ClosePrintable(PaintGroup.None);
            room.SetActive(false);
        }
        Src_PaintLogic? result = null;
        for (int i = 0; i < levelPaintList.Count; i++)
        {
            if (i > roundCount) break;
            var room = levelPaintList[i];
            var logic = room.GetComponent<Src_PaintLogic>();
            room.SetActive(true);
            if (logic == null) continue;
            if (i < roundCount)
            {
                LocalData.ColorData colours = Overall.getColorData(i);
                logic.renderPaint?.StartPaint(colours.playerColor, colours.emissionColor);
                logic.OpenPrintable(g);
                Decal(logic.Transform.Position);
                logic.ClosePrintable(PaintGroup.None);
            }
            else
            {
                logic.renderPaint?.StartPaint();
                logic.OpenPrintable(g);
                if (paintCameraObstacle != null)
                {
                    // The painter stamps in the group the room is open to, whatever group its template gave it.
                    foreach (var brush in paintCameraObstacle.GameObject.GetComponents<PaintBrush>()) brush.Group = g;
                    paintCameraObstacle.GameObject.SetActive(true);
                }
                result = logic;
            }
        }
        return result;
    }

    /// <summary>
    /// Fills every texture open to the worker's pour tool in one stroke from <paramref name="curPosition"/>: the tool's
    /// radius is made huge for one straight-down point hit and then put back.
    /// </summary>
    public void Decal(Vector3 curPosition)
    {
        SpherePaintBrush? tool = PlayManager.instance?.player?.paintToolBucket;
        if (tool == null) return;
        float radius = tool.Radius;
        tool.Radius = 1000f;
        _hits.SendPoint(tool.GameObject, false, 0, 0f, curPosition, LookDown);
        tool.Radius = radius;
    }

    /// <summary>One frame after set-up the obstacle painter stamps the room once and is hidden. The argument is not used.</summary>
    public IEnumerator DecalAbstract(Src_PaintLogic? paintLogic)
    {
        yield return null;
        if (paintCameraObstacle == null) yield break;
        paintCameraObstacle.Decal(Vector3.Zero);
        paintCameraObstacle.GameObject.SetActive(false);
    }
}
