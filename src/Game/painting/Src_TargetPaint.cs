using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;
using Screed.Engine;
using Screed.Game.Data;
using Screed.Game.Debug;

namespace Screed.Game.Painting;

/// <summary>
/// The visible room surface: its material shows the paint colour where the room's paint texture is
/// painted ("_MaskTexture", "_CustomColor", "_EmissionColor") and a glitter where powder lies
/// ("_GlitterMask"). Every change goes to the renderers' own material instances.
/// </summary>
public sealed class Src_TargetPaint : Component
{
    public const string MaskTextureProperty = "_MaskTexture";
    public const string CustomColorProperty = "_CustomColor";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string GlitterMaskProperty = "_GlitterMask";

    /// <summary>The object whose material carries the room's paint texture (the paint counter's object).</summary>
    public SceneObject? objPaint;

    /// <summary>The object whose material carries the powder texture, with the powder's paintable surface.</summary>
    public SceneObject? objPowder;

    /// <summary>Shows this room's paint in the player's current colours.</summary>
    public void StartPaint()
    {
        if (!SetMask()) return;
        RefreshTools();
    }

    /// <summary>Shows this room's paint in the given colours (a room finished earlier).</summary>
    public void StartPaint(Color baseColor, Color emissionColor)
    {
        if (!SetMask()) return;
        SetPaintTools(baseColor, emissionColor);
    }

    public void SetPaintTools(Color baseColor, Color emissionColor)
    {
        Material? material = OwnMaterial();
        if (material == null) return;
        material.SetColor(CustomColorProperty, baseColor);
        material.SetColor(EmissionColorProperty, emissionColor);
    }

    /// <summary>The two colours from the player's current skin.</summary>
    public void RefreshTools() => SetPaintTools(Overall.paintColor, Overall.emissionColor);

    /// <summary>Powder takes only where the room is painted; the glitter shows where powder lies.</summary>
    public void StartPowder()
    {
        if (objPaint == null || objPowder == null)
        {
            Print.LogError("Src_TargetPaint: objPaint or objPowder is not set on " + GameObject.Name);
            return;
        }
        PaintSurface? powder = objPowder.GetComponent<PaintSurface>();
        if (powder != null) powder.LocalMask = MainTextureOf(objPaint);
        Material? material = OwnMaterial();
        material?.SetTexture(GlitterMaskProperty, MainTextureOf(objPowder));
    }

    private bool SetMask()
    {
        if (objPaint == null)
        {
            Print.LogError("Src_TargetPaint: objPaint is not set on " + GameObject.Name);
            return false;
        }
        OwnMaterial()?.SetTexture(MaskTextureProperty, MainTextureOf(objPaint));
        return true;
    }

    private Material? OwnMaterial() => GetComponent<MeshRenderer>()?.Material;

    /// <summary>The main texture of an object's own material; a paintable surface there has put its texels in it.</summary>
    private static Texture2D? MainTextureOf(SceneObject obj)
    {
        PaintSurface? surface = obj.GetComponent<PaintSurface>();
        if (surface != null && surface.IsAlive) _ = surface.Output;
        return obj.GetComponent<MeshRenderer>()?.Material?.MainTexture;
    }
}
