using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.ModelKit;

namespace Screed.Game.Content.Houses;

/// <summary>The garden round a house: round-crowned trees with a trunk the worker walks round, each with its shadow.</summary>
public static class GardenModels
{
    public static SceneObject Tree(Transform parent, Vector2 at, int index, HousePalette palette)
    {
        var tree = Node(parent, "Tree", OnPlan(at), index * 47f);
        var t = tree.Transform;
        float s = 0.9f + index % 3 * 0.12f;
        Part(t, "Trunk", UnitCylinder, palette.Bark, new Vector3(0f, 0.7f * s, 0f), new Vector3(0.34f, 1.4f * s, 0.34f));
        Part(t, "Crown", UnitSphere, palette.Leaves, new Vector3(0f, 2.1f * s, 0f), new Vector3(2.1f * s, 1.9f * s, 2.1f * s));
        Part(t, "Crown", UnitSphere, palette.LeavesLight, new Vector3(0.45f * s, 2.6f * s, 0.2f * s), new Vector3(1.2f * s));
        Part(t, "Crown", UnitSphere, palette.Leaves, new Vector3(-0.55f * s, 2.35f * s, -0.3f * s), new Vector3(1.1f * s));
        Collider(tree, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), TagLayer.layer_Obstacle);
        BlobShadow.Add(t, new Vector2(1.7f * s, 1.7f * s), palette.Shadow, 0.25f);
        return tree;
    }
}
