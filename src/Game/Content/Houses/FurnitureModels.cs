/*
 * Turns a furniture layout into a scene object assembled from primitive shapes. Build places a
 * root node, looks up the kind's footprint and hands both to that kind's builder, which adds the
 * parts in the root's local space and returns a height. That height and the footprint then size
 * the collider, so the parts must be built first. The house generator reads the same footprints to
 * place pieces against walls, so changing one alters generated houses as well as the model.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.ModelKit;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Chunky furniture made of primitives, each an obstacle on the layer "Obstacle" with a box collider over its
/// footprint and a soft shadow under it. A model's front faces its local +z.
/// </summary>
public static class FurnitureModels
{
    /// <summary>The footprint (x by z, before the yaw) of each kind: what the worker walks round and the floor it covers.</summary>
    public static Vector2 Footprint(FurnitureKind kind) => kind switch
    {
        FurnitureKind.Sofa => new Vector2(2.0f, 0.9f),
        FurnitureKind.Table => new Vector2(1.4f, 0.9f),
        FurnitureKind.Bed => new Vector2(1.5f, 2.2f),
        FurnitureKind.Cabinet => new Vector2(1.3f, 0.55f),
        FurnitureKind.Bookshelf => new Vector2(1.5f, 0.45f),
        _ => new Vector2(0.6f, 0.6f),
    };

    /// <summary>
    /// Both the footprint lookup and the builder switch end in a default arm, so a kind added to
    /// the enum without its own arms comes out as a plant on a 0.6 by 0.6 footprint, with no error.
    /// </summary>
    public static SceneObject Build(Transform parent, FurnitureLayout f, HousePalette palette)
    {
        var root = Node(parent, f.Kind.ToString(), OnPlan(f.At), f.Yaw);
        var t = root.Transform;
        Vector2 size = Footprint(f.Kind);
        float height = f.Kind switch
        {
            FurnitureKind.Sofa => Sofa(t, size, palette),
            FurnitureKind.Table => Table(t, size, palette),
            FurnitureKind.Bed => Bed(t, size, palette),
            FurnitureKind.Cabinet => Cabinet(t, size, palette),
            FurnitureKind.Bookshelf => Bookshelf(t, size, palette),
            _ => Plant(t, palette),
        };
        // Centring the box at half the height makes it run from the floor, y = 0, up to the
        // returned height.
        Collider(root, new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X, height, size.Y), TagLayer.layer_Obstacle);
        BlobShadow.Add(t, size, palette.Shadow, 0.22f);
        return root;
    }

    /// <summary>
    /// The returned 0.86 is the top of the back: centre 0.55 plus half of 0.62.
    /// </summary>
    private static float Sofa(Transform t, Vector2 s, HousePalette p)
    {
        Rounded(t, "Base", p.Teal, new Vector3(0f, 0.24f, 0.02f), new Vector3(s.X - 0.1f, 0.3f, s.Y - 0.05f), 0.08f);
        Rounded(t, "Back", p.Teal, new Vector3(0f, 0.55f, -s.Y * 0.5f + 0.14f), new Vector3(s.X - 0.1f, 0.62f, 0.26f), 0.11f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The 90 degree pitch lays the capsule along z, so its y scale, taken from s.Y, sets
            // the reach from front to back.
            Part(t, "Arm", UnitCapsule, p.Teal, new Vector3(side * (s.X * 0.5f - 0.14f), 0.44f, 0.02f), new Vector3(0.28f, s.Y * 0.5f - 0.02f, 0.28f), new Vector3(90f, 0f, 0f));
            // The 0.42 offset and 0.78 width are fixed, so unlike the arms the cushions don't
            // follow a change to the footprint's width.
            Part(t, "Cushion", UnitSphere, p.Linen, new Vector3(side * 0.42f, 0.45f, 0.08f), new Vector3(0.78f, 0.2f, 0.62f));
            Part(t, "Foot", UnitCylinder, p.WalnutDark, new Vector3(side * (s.X * 0.5f - 0.15f), 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        }
        Part(t, "Pillow", MediumSphere, p.Linen, new Vector3(-0.55f, 0.7f, -s.Y * 0.5f + 0.32f), new Vector3(0.38f, 0.34f, 0.16f), new Vector3(10f, 0f, 8f));
        return 0.86f;
    }

    private static float Table(Transform t, Vector2 s, HousePalette p)
    {
        Rounded(t, "Top", p.Walnut, new Vector3(0f, 0.72f, 0f), new Vector3(s.X, 0.09f, s.Y), 0.04f);
        // The sign pairs give four corners, at x = ±0.58 and z = ±0.33 for the 1.4 by 0.9
        // footprint. Legs reach y = 0.68, just inside the top's underside at 0.675, so no gap
        // shows.
        foreach (float x in new[] { -1f, 1f })
        foreach (float z in new[] { -1f, 1f })
            Part(t, "Leg", UnitCylinder, p.WalnutDark, new Vector3(x * (s.X * 0.5f - 0.12f), 0.34f, z * (s.Y * 0.5f - 0.12f)), new Vector3(0.1f, 0.68f, 0.1f));
        Part(t, "Bowl", MediumSphere, p.Linen, new Vector3(0.2f, 0.8f, 0f), new Vector3(0.34f, 0.14f, 0.34f));
        Part(t, "Fruit", SmallSphere, p.FoliageLight, new Vector3(0.16f, 0.86f, 0.02f), new Vector3(0.14f));
        return 0.8f;
    }

    private static float Bed(Transform t, Vector2 s, HousePalette p)
    {
        Rounded(t, "Frame", p.Walnut, new Vector3(0f, 0.2f, 0f), new Vector3(s.X, 0.28f, s.Y), 0.06f);
        Rounded(t, "Mattress", p.Linen, new Vector3(0f, 0.42f, 0.02f), new Vector3(s.X - 0.1f, 0.18f, s.Y - 0.12f), 0.08f);
        // Slightly wider than the mattress, so it overlaps the sides, and it starts near z =
        // -0.42, leaving the pillows at -0.72 uncovered.
        Rounded(t, "Blanket", p.Slate, new Vector3(0f, 0.49f, s.Y * 0.14f), new Vector3(s.X - 0.04f, 0.1f, s.Y * 0.66f), 0.045f);
        Rounded(t, "Headboard", p.WalnutDark, new Vector3(0f, 0.55f, -s.Y * 0.5f + 0.06f), new Vector3(s.X, 0.82f, 0.12f), 0.05f);
        Part(t, "Pillow", MediumSphere, p.Linen, new Vector3(-0.32f, 0.56f, -s.Y * 0.5f + 0.38f), new Vector3(0.56f, 0.16f, 0.34f));
        Part(t, "Pillow", MediumSphere, p.Linen, new Vector3(0.32f, 0.56f, -s.Y * 0.5f + 0.38f), new Vector3(0.56f, 0.16f, 0.34f));
        return 0.96f;
    }

    /// <summary>
    /// The returned 1.05 is the upper face of the top board. The vase rises above the collider, and
    /// the board overhangs the footprint by 0.03 at each end.
    /// </summary>
    private static float Cabinet(Transform t, Vector2 s, HousePalette p)
    {
        Rounded(t, "Body", p.Walnut, new Vector3(0f, 0.52f, 0f), new Vector3(s.X, 0.96f, s.Y), 0.05f);
        Rounded(t, "Top", p.WalnutDark, new Vector3(0f, 1.02f, 0.01f), new Vector3(s.X + 0.06f, 0.06f, s.Y + 0.04f), 0.025f);
        Box(t, "Plinth", p.WalnutDark, new Vector3(0f, 0.03f, 0.01f), new Vector3(s.X - 0.06f, 0.06f, s.Y - 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Pushed out to z = 0.28 with a thickness of 0.02, each door stands 0.015 proud of the
            // body's front at 0.275 instead of sharing its plane.
            Box(t, "Door", p.WalnutDark, new Vector3(side * s.X * 0.25f, 0.52f, s.Y * 0.5f + 0.005f), new Vector3(s.X * 0.46f, 0.8f, 0.02f));
            Part(t, "Knob", SmallSphere, p.Metal, new Vector3(side * 0.08f, 0.6f, s.Y * 0.5f + 0.03f), new Vector3(0.07f));
        }
        Part(t, "Vase", UnitTaper, p.Slate, new Vector3(s.X * 0.3f, 1.17f, 0f), new Vector3(0.18f, 0.26f, 0.18f));
        return 1.05f;
    }

    private static float Bookshelf(Transform t, Vector2 s, HousePalette p)
    {
        const float height = 1.5f;
        Box(t, "Back", p.WalnutDark, new Vector3(0f, height * 0.5f, -s.Y * 0.5f + 0.03f), new Vector3(s.X, height, 0.06f));
        foreach (float side in new[] { -1f, 1f })
            Box(t, "Side", p.Walnut, new Vector3(side * (s.X * 0.5f - 0.04f), height * 0.5f, 0f), new Vector3(0.08f, height, s.Y));
        var books = new[] { p.Slate, p.Linen, p.Teal, p.Charcoal, p.Clay };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 0.04f + shelf * 0.46f;
            Box(t, "Shelf", p.Walnut, new Vector3(0f, y, 0f), new Vector3(s.X - 0.08f, 0.06f, s.Y));
            // The fourth board, at y = 1.42, closes the case and carries no books.
            if (shelf == 3) break;
            float x = -s.X * 0.5f + 0.16f;
            // Books start at x = -0.59 and stop being added once x reaches 0.45. The widest is
            // 0.175, so the last ends before 0.625, inside the side panel's inner face at 0.67.
            for (int b = 0; x < s.X * 0.5f - 0.3f; b++)
            {
                // Index arithmetic varies the sizes without a random source, so each build gives
                // the same shelf: book 0 on shelf 0 is 0.1 by 0.28, book 1 is 0.175 by 0.36. The
                // tallest, 0.36, still clears the 0.4 between boards.
                float w = 0.1f + (b * 7 + shelf * 3) % 4 * 0.025f, h = 0.28f + (b * 5 + shelf) % 3 * 0.04f;
                Box(t, "Book", books[(b + shelf * 2) % books.Length], new Vector3(x + w * 0.5f, y + 0.03f + h * 0.5f, 0.02f), new Vector3(w, h, s.Y - 0.12f));
                x += w + 0.02f;
            }
        }
        return height;
    }

    /// <summary>
    /// Takes no footprint: its sizes are fixed to suit the 0.6 square and must be changed together
    /// with it.
    /// </summary>
    private static float Plant(Transform t, HousePalette p)
    {
        Part(t, "Pot", UnitTaper, p.Clay, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), new Vector3(180f, 0f, 0f));
        // The soil's upper face, at 0.405, sits just above the pot's rim at 0.4, which keeps it
        // visible.
        Part(t, "Soil", UnitCylinder, p.WalnutDark, new Vector3(0f, 0.39f, 0f), new Vector3(0.42f, 0.03f, 0.42f));
        Part(t, "Leaves", MediumSphere, p.Foliage, new Vector3(0f, 0.75f, 0f), new Vector3(0.62f, 0.66f, 0.62f));
        Part(t, "Leaves", MediumSphere, p.FoliageLight, new Vector3(0.12f, 0.98f, 0.06f), new Vector3(0.4f, 0.42f, 0.4f));
        Part(t, "Leaves", MediumSphere, p.FoliageLight, new Vector3(-0.16f, 0.88f, -0.1f), new Vector3(0.36f));
        return 1.1f;
    }
}
