/*
 * Builds a garden's trees and bushes from primitives, each under a node at its plan point with a
 * collider and a shadow. HouseBuilder passes each plant's position in the layout array as its
 * index, and yaw, size and bloom colour are computed from that alone. The same layout therefore
 * gives the same garden, while reordering an array changes how its plants look.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.ModelKit;

namespace Screed.Game.Content.Houses;

/// <summary>The garden round a house: round-crowned trees and flowering bushes the worker walks round, each with its shadow.</summary>
public static class GardenModels
{
    /// <summary>A round flowering bush, low enough never to hide the worker.</summary>
    public static SceneObject Bush(Transform parent, Vector2 at, int index, HousePalette palette)
    {
        var bush = Node(parent, "Bush", OnPlan(at), index * 61f);
        var t = bush.Transform;
        // Cycles through the scales 0.85, 0.95 and 1.05.
        float s = 0.85f + index % 3 * 0.1f;
        Part(t, "Leaves", UnitSphere, palette.LeavesLight, new Vector3(0f, 0.36f * s, 0f), new Vector3(0.95f * s, 0.75f * s, 0.95f * s));
        Part(t, "Leaves", MediumSphere, palette.Leaves, new Vector3(0.28f * s, 0.3f * s, 0.18f * s), new Vector3(0.6f * s));
        Material bloom = index % 2 == 0 ? palette.BloomWhite : palette.BloomPink;
        for (int k = 0; k < 5; k++)
        {
            // Five flowers 72 degrees apart, with the ring turned by 23 degrees per index. Heights
            // alternate between 0.52 and 0.64 times s, so flowers 4 and 0, which are neighbours,
            // are both low.
            float a = (k * 72f + index * 23f) * (MathF.PI / 180f);
            Part(t, "Flower", SmallSphere, bloom, new Vector3(MathF.Cos(a) * 0.34f * s, (0.52f + k % 2 * 0.12f) * s, MathF.Sin(a) * 0.34f * s), new Vector3(0.13f * s));
        }
        Collider(bush, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f * s, 0.7f, 0.8f * s), TagLayer.layer_Obstacle);
        BlobShadow.Add(t, new Vector2(0.9f * s, 0.9f * s), palette.Shadow, 0.15f);
        return bush;
    }

    public static SceneObject Tree(Transform parent, Vector2 at, int index, HousePalette palette)
    {
        var tree = Node(parent, "Tree", OnPlan(at), index * 47f);
        var t = tree.Transform;
        float s = 0.9f + index % 3 * 0.12f;
        Part(t, "Trunk", UnitCylinder, palette.Bark, new Vector3(0f, 0.7f * s, 0f), new Vector3(0.34f, 1.4f * s, 0.34f));
        Part(t, "Crown", UnitSphere, palette.Leaves, new Vector3(0f, 2.1f * s, 0f), new Vector3(2.1f * s, 1.9f * s, 2.1f * s));
        Part(t, "Crown", UnitSphere, palette.LeavesLight, new Vector3(0.45f * s, 2.6f * s, 0.2f * s), new Vector3(1.2f * s));
        Part(t, "Crown", UnitSphere, palette.Leaves, new Vector3(-0.55f * s, 2.35f * s, -0.3f * s), new Vector3(1.1f * s));
        // Covers the trunk's surroundings only and does not grow with s, so the crown, 2.1 times s
        // wide, blocks nothing beyond this box.
        Collider(tree, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), TagLayer.layer_Obstacle);
        BlobShadow.Add(t, new Vector2(1.7f * s, 1.7f * s), palette.Shadow, 0.25f);
        return tree;
    }
}
