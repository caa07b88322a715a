using Screed.Engine;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The materials of one built house. Walls share one opaque and one see-through material (both named
/// "Env_Diffuse…", so the environment swaps them); everything else keeps its own colour. Furniture tones are
/// muted and kept away from every skin colour, so a painted floor never matches the things standing on it.
/// </summary>
public sealed class HousePalette
{
    public const string WallMaterialName = "Env_Diffuse_Wall";
    public const string SeeThroughWallMaterialName = "Env_Diffuse_Wall_SeeThrough";

    /// <summary>How much of a see-through wall still shows: enough to read the room's shape, little enough to see the worker.</summary>
    public const float SeeThroughAlpha = 0.28f;

    public readonly Material Wall = Lit(WallMaterialName, "#EFE6DA");
    public readonly Material WallSeeThrough = new(SeeThroughWallMaterialName, ShaderKind.SeeThrough) { Color = Html("#EFE6DA", SeeThroughAlpha) };
    public readonly Material Trim = Lit("Wall_Trim", "#C9B8A3");
    public readonly Material Plinth = Lit("Screed_Bare", "#B9B4AC");
    public readonly Material Foundation = Lit("Foundation", "#9C958A");
    public readonly Material RoomFloor = new("Room_Floor", ShaderKind.PaintSurface) { Color = Html("#B9B4AC") };
    public readonly Material CountingSurface = new("Counting_Surface");
    public readonly Material DoorWood = Lit("Door_Wood", "#B07A4F");
    public readonly Material DoorFrame = Lit("Door_Frame", "#8C5C3A");
    public readonly Material WindowFrame = Lit("Window_Frame", "#F8F4EC");
    public readonly Material Glass = Lit("Window_Glass", "#9DB9CC");
    public readonly Material Chimney = Lit("Chimney", "#A65A40");
    public readonly Material Metal = Lit("Door_Handle", "#B8954A");
    public readonly Material Roof = Lit("Roof_Tiles", "#C0603F");
    public readonly Material RoofRidge = Lit("Roof_Ridge", "#9E4B31");

    public readonly Material Walnut = Lit("Walnut", "#7A5C48");
    public readonly Material WalnutDark = Lit("Walnut_Dark", "#5E4636");
    public readonly Material Slate = Lit("Slate", "#6E7A8A");
    public readonly Material Teal = Lit("Muted_Teal", "#5F8C8A");
    public readonly Material Charcoal = Lit("Charcoal", "#4F4C48");
    public readonly Material Linen = Lit("Linen", "#DCD2C2");
    public readonly Material Clay = Lit("Pot_Clay", "#9A6A50");
    public readonly Material Foliage = Lit("Foliage", "#4F8E4C");
    public readonly Material FoliageLight = Lit("Foliage_Light", "#69A05C");
    public readonly Material Bark = Lit("Bark", "#8A6446");
    public readonly Material Leaves = Lit("Leaves", "#5E9E56");
    public readonly Material LeavesLight = Lit("Leaves_Light", "#76B063");
    public readonly Material BloomWhite = Lit("Bloom_White", "#FBF6EE");
    public readonly Material BloomPink = Lit("Bloom_Rose", "#E8A9B8");
    public readonly Material Paving = Lit("Paving", "#C2B6A3");

    public readonly Material MixerDrum = Lit("Mixer_Drum", "#E0A33A");
    public readonly Material MixerFrame = Lit("Mixer_Frame", "#4A5560");
    public readonly Material Rubber = Lit("Rubber", "#33312E");
    public readonly Material Galvanised = Lit("Galvanised", "#A9B0B5");
    public readonly Material PailBlue = Lit("Pail_Blue", "#5D86A6");
    public readonly Material MopHead = Lit("Mop_Head", "#E8E1D3");
    public readonly Material Handle = Lit("Handle_Wood", "#C08C5A");
    public readonly Material Sack = Lit("Cement_Sack", "#D8CDB8");
    public readonly Material SackBand = Lit("Cement_Sack_Band", "#8B8478");
    public readonly Material PowderBag = Lit("Powder_Bag", "#F4F0E8");
    public readonly Material PowderBand = Lit("Powder_Band", "#D2714B");
    public readonly Material Arrow = new("Guide_Arrow", ShaderKind.Unlit) { Color = Html("#D2714B") };
    public readonly Material MarkerLip = new("Guide_Marker_Lip", ShaderKind.Unlit) { Color = Html("#A9553A") };
    public readonly Material MarkerRing = new("Guide_Marker_Ring", ShaderKind.Unlit) { Color = Html("#D2714B", 0.85f), MainTexture = GroundRing.Texture };
    // Blended (an alpha just under one) so the icon's clear texels let the badge show through; the texture is the
    // icon sprite, given when the marker is first shown.
    public readonly Material MarkerBucketIcon = new("Guide_Marker_Bucket", ShaderKind.Unlit) { Color = Html("#FFFFFF", 0.99f) };
    public readonly Material MarkerMopIcon = new("Guide_Marker_Mop", ShaderKind.Unlit) { Color = Html("#FFFFFF", 0.99f) };

    /// <summary>The wet cement in the station bucket and from the mixer; tinted with the player's colours by the room.</summary>
    public readonly Material Cement = Lit("Station_Cement", "#B9B4AA");
    public readonly Material CementParticles = new("Station_Cement_Particles", ShaderKind.Unlit) { Color = Html("#B9B4AA") };

    /// <summary>The soft round shadow under things that stand on the ground.</summary>
    public readonly Material Shadow = new("Blob_Shadow", ShaderKind.Unlit) { Color = Html("#3B3833", 0.35f), MainTexture = BlobShadow.Texture };

    private static Material Lit(string name, string html) => new(name) { Color = Html(html) };

    private static Color Html(string html, float alpha = 1f)
    {
        Color c = Color.TryParseHtml(html, out var parsed) ? parsed : Color.White;
        return new Color(c.r, c.g, c.b, alpha);
    }
}
