/*
 * Turns each roof rectangle of a house into a hipped block and gathers the parts under one "Roof"
 * object. Build calls Block once per rectangle, then Chimney for the first rectangle alone. Blocks
 * are separate closed meshes that may cross one another; nothing merges them. Chimney works out
 * the first block's ridge height again by itself, so a change to the eave height, overhang or
 * pitch sums in one method must be repeated in the other.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>The house roof: one hipped terracotta block per roof rectangle, with a darker ridge and eave board.</summary>
public static class RoofBuilder
{
    /// <summary>
    /// Needs at least one roof rectangle, because the chimney reads the first entry whatever the
    /// loop did.
    /// </summary>
    public static SceneObject Build(Transform parent, HouseLayout house, HousePalette palette)
    {
        var roof = new SceneObject("Roof", parent);
        for (int i = 0; i < house.Roofs.Length; i++) Block(roof.Transform, house.Roofs[i], i, palette);
        Chimney(roof.Transform, house.Roofs[0], palette);
        return roof;
    }

    /// <summary>A chunky chimney a quarter of the way along the first block, standing on its slope.</summary>
    private static void Chimney(Transform roof, RoofLayout block, HousePalette palette)
    {
        Vector2 size = block.Max - block.Min;
        bool alongX = size.X >= size.Y;
        Vector2 at = alongX
            ? new Vector2(block.Min.X + size.X * 0.28f, block.Min.Y + size.Y * 0.68f)
            : new Vector2(block.Min.X + size.X * 0.68f, block.Min.Y + size.Y * 0.28f);
        // Equals Block's half-span, since the overhang widens both sides alike; the top then ends
        // 0.35 above the first block's ridge.
        float half = (alongX ? size.Y : size.X) * 0.5f + RoofOverhang;
        float top = WallHeight + 0.04f + half * RoofPitch + 0.35f;
        // The stack is 1.2 tall, so centring it 0.6 below the top sinks its foot 0.85 below ridge
        // height, into the slope.
        ModelKit.Rounded(roof, "Chimney", palette.Chimney, ModelKit.OnPlan(at, top - 0.6f), new Vector3(0.55f, 1.2f, 0.55f), 0.05f);
        ModelKit.Rounded(roof, "Chimney cap", palette.RoofRidge, ModelKit.OnPlan(at, top + 0.02f), new Vector3(0.68f, 0.1f, 0.68f), 0.03f);
    }

    private static void Block(Transform roof, RoofLayout block, int index, HousePalette palette)
    {
        Vector2 min = block.Min - new Vector2(RoofOverhang), max = block.Max + new Vector2(RoofOverhang);
        // Later blocks sit a hair higher so where two blocks cross their slopes do not flicker.
        float eave = WallHeight + 0.04f + index * 0.012f;
        bool alongX = max.X - min.X >= max.Y - min.Y;
        // Half the shorter side sets both the rise and how far the ridge ends sit in from the
        // short sides, which gives all four slopes the same pitch. A 10 by 6 block, overhang
        // included, has half = 3 and a ridge 4 long.
        float half = (alongX ? max.Y - min.Y : max.X - min.X) * 0.5f;
        float ridgeY = eave + half * RoofPitch;
        var faces = new FaceMesh();
        // Corners run round the eave rectangle from (min, min) by way of (max, min), and every
        // face shares them.
        Vector3 a = new(min.X, eave, min.Y), b = new(max.X, eave, min.Y), c = new(max.X, eave, max.Y), d = new(min.X, eave, max.Y);
        Vector3 r0, r1;
        if (alongX)
        {
            float z = (min.Y + max.Y) * 0.5f;
            r0 = new Vector3(min.X + half, ridgeY, z);
            r1 = new Vector3(max.X - half, ridgeY, z);
            faces.Face(new Vector3(0f, 1f, -1f), a, b, r1, r0);
            faces.Face(new Vector3(0f, 1f, 1f), c, d, r0, r1);
            faces.Face(new Vector3(-1f, 1f, 0f), d, a, r0);
            faces.Face(new Vector3(1f, 1f, 0f), b, c, r1);
        }
        else
        {
            float x = (min.X + max.X) * 0.5f;
            r0 = new Vector3(x, ridgeY, min.Y + half);
            r1 = new Vector3(x, ridgeY, max.Y - half);
            faces.Face(new Vector3(-1f, 1f, 0f), d, a, r0, r1);
            faces.Face(new Vector3(1f, 1f, 0f), b, c, r1, r0);
            faces.Face(new Vector3(0f, 1f, -1f), a, b, r0);
            faces.Face(new Vector3(0f, 1f, 1f), c, d, r1);
        }
        // The underside, so the roof does not vanish when seen from below the eaves.
        faces.Face(-Vector3.UnitY, a, b, c, d);
        var part = new SceneObject("Roof block " + index, roof);
        part.AddComponent<MeshFilter>().Mesh = faces.Build("Roof block");
        part.AddComponent<MeshRenderer>().SharedMaterial = palette.Roof;

        Vector3 ridge = r1 - r0;
        // A square block has r0 and r1 at one point and becomes a pyramid, so it gets no ridge
        // board.
        if (ridge.Length() > 0.01f)
            ModelKit.Box(roof, "Ridge", palette.RoofRidge, (r0 + r1) * 0.5f + new Vector3(0f, 0.03f, 0f),
                alongX ? new Vector3(ridge.Length() + 0.12f, 0.1f, 0.14f) : new Vector3(0.14f, 0.1f, ridge.Length() + 0.12f));
        // Each board is 0.1 high and centred 0.05 below the eave, so its top edge meets the
        // slope's lower edge.
        float w = max.X - min.X, dz = max.Y - min.Y;
        Vector2 mid = (min + max) * 0.5f;
        ModelKit.Box(roof, "Eave board", palette.RoofRidge, new Vector3(mid.X, eave - 0.05f, min.Y), new Vector3(w, 0.1f, 0.06f));
        ModelKit.Box(roof, "Eave board", palette.RoofRidge, new Vector3(mid.X, eave - 0.05f, max.Y), new Vector3(w, 0.1f, 0.06f));
        ModelKit.Box(roof, "Eave board", palette.RoofRidge, new Vector3(min.X, eave - 0.05f, mid.Y), new Vector3(0.06f, 0.1f, dz));
        ModelKit.Box(roof, "Eave board", palette.RoofRidge, new Vector3(max.X, eave - 0.05f, mid.Y), new Vector3(0.06f, 0.1f, dz));
    }
}
