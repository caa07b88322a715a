using System.Numerics;
using Nuvex;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.UI;
using Screed.Game.Level;
using Screed.Game.Round;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// What the HUD canvas shows during play, at the portrait reference size: a full-screen touch layer at the
/// bottom with the joystick's base and knob inside it, the room's paint bar at the top with its bold
/// percentage (a soft shadow under it so it reads on any floor), the bucket bar with the cement left, the
/// powder bar, the two hints near the bottom, the room-finished glow, the station countdown and the gear
/// button in the top-right corner. Everything sits 48 units from the screen edges. On a landscape window the canvas
/// is 1920 × 1080 units and the same anchors hold: the bars along the top, the gear in its corner, the hints
/// (the place for any hint line, in both shapes) low in the middle.
/// </summary>
public static class GameHudLayout
{

    /// <summary>Builds the HUD under <paramref name="hud"/> and wires <paramref name="ui"/> and <paramref name="joystick"/> to it.</summary>
    public static void Build(SceneObject hud, GameUI ui, TouchJoystick joystick)
    {
        var touchLayer = TouchLayer(hud.Transform, joystick);

        var top = Anchored("Top", hud.Transform, new Vector2(0.5f, 1f), new Vector2(1000f, 420f), new Vector2(0f, -258f)).Transform;
        PaintBar(top, ui);
        BucketBar(top, ui);
        PowderBar(top, ui);
        Hints(hud.Transform, ui);
        NewcomerHints(hud.Transform);
        ui.btnSetting = SettingButton(hud.Transform);
        ui.btnSetting.SetActive(false);
        ui.resultParticle = ResultGlow(top);
        StationTimer(hud.Transform);
        touchLayer.Transform.SetAsFirstSibling();
    }

    private static SceneObject TouchLayer(Transform hud, TouchJoystick joystick)
    {
        var layer = UiNodes.Stretched("TouchLayer", hud);
        var catcher = layer.AddComponent<Image>();
        catcher.Color = UiPalette.Clear;
        catcher.RaycastTarget = true;

        var box = UiNodes.Centred("JoystickBase", layer.Transform, new Vector2(300f, 300f), Vector2.Zero);
        var group = box.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        group.BlocksRaycasts = false;
        SpriteImage(box, "joystick_base", UiPalette.JoystickBase, UiPalette.PaperShade, 150f);
        var knob = UiNodes.Centred("JoystickKnob", box.Transform, new Vector2(140f, 140f), Vector2.Zero);
        var knobImage = SpriteImage(knob, "joystick_knob", UiPalette.White, UiPalette.Accent, 70f);

        joystick.touchLayer = layer;
        joystick.touchPointBox = box.RectTransform;
        joystick.touchPoint = knobImage;
        return layer;
    }

    private static void PaintBar(Transform top, GameUI ui)
    {
        var block = Anchored("PaintBar", top, new Vector2(0.5f, 1f), new Vector2(700f, 170f), new Vector2(0f, -85f));
        block.AddComponent<CanvasGroup>();
        var pulse = block.AddComponent<LegacyAnimation>();
        pulse.PlayAutomatically = false;
        var clip = new AnimationClip("pulse", 0.6f, loop: false)
            .Add("", AnimatedProperty.Scale, t => Vector3.One * (1f + 0.12f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.6f, 0f, 1f))));
        pulse.AddClip(clip);
        pulse.Clip = clip;

        // The percentage above the bar, bold, on a dark pill so it reads over the lightest floor and wall, with
        // its shadow drawn first.
        Pill(block.Transform, "PercentBack", new Vector2(270f, 92f), new Vector2(0f, 30f), UiPalette.Ink, 0.75f);
        var shadow = UiNodes.Centred("PercentShadow", block.Transform, new Vector2(400f, 100f), new Vector2(4f, 26f));
        var shadowText = UiNodes.AddText(shadow, "0%", 76, UiPalette.Shadow, bold: true);
        var percent = UiNodes.Centred("Percent", block.Transform, new Vector2(400f, 100f), new Vector2(0f, 30f));
        ui.textPaintProgress = UiNodes.AddText(percent, "0%", 76, UiPalette.White, bold: true);
        ui.textPaintProgressShadow = shadowText;

        Pill(block.Transform, "Lip", new Vector2(660f, 64f), new Vector2(0f, -48f), UiPalette.AccentLip, 0.35f);
        Pill(block.Transform, "Track", new Vector2(660f, 64f), new Vector2(0f, -42f), UiPalette.Paper, 1f);
        var fill = UiNodes.Centred("Fill", block.Transform, new Vector2(636f, 44f), new Vector2(0f, -42f));
        fill.AddComponent<CanvasGroup>();
        ui.barPaintProgress = FillImage(fill, UiPalette.Accent);
    }

    /// <summary>
    /// On a landscape window the bucket and powder bars sit left of the paint bar, level with its track, instead of
    /// under it: the room keeps the height a wide window is short of. A landscape canvas is at least 1920 units
    /// wide, so the bar stays 48 units from the left edge.
    /// </summary>
    private static readonly Vector2 BesidePaintBar = new(-700f / 2f - UiPalette.Gap - 280f, -85f - 42f);

    private static void BucketBar(Transform top, GameUI ui)
    {
        var block = Anchored("BucketBar", top, new Vector2(0.5f, 1f), new Vector2(560f, 90f), new Vector2(0f, -228f));
        PageKit.InLandscape(block, BesidePaintBar);
        block.AddComponent<CanvasGroup>();
        Pill(block.Transform, "Track", new Vector2(440f, 44f), new Vector2(40f, 0f), UiPalette.Paper, 0.95f);
        var fill = UiNodes.Centred("Fill", block.Transform, new Vector2(424f, 28f), new Vector2(40f, 0f));
        ui.barFallBucketProgress = FillImage(fill, UiPalette.Gold);
        IconDisc(block.Transform, "Icon", "bucket", new Vector2(-200f, 0f), 88f, UiPalette.Gold, UiPalette.GoldLip);
    }

    private static void PowderBar(Transform top, GameUI ui)
    {
        var block = Anchored("PowderBar", top, new Vector2(0.5f, 1f), new Vector2(560f, 90f), new Vector2(0f, -228f));
        PageKit.InLandscape(block, BesidePaintBar);
        block.AddComponent<CanvasGroup>().Alpha = 0f;
        Pill(block.Transform, "Track", new Vector2(440f, 44f), new Vector2(40f, 0f), UiPalette.PaperShade, 0.95f);
        var fill = UiNodes.Centred("Fill", block.Transform, new Vector2(424f, 28f), new Vector2(40f, 0f));
        fill.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.barPowderProgress = FillImage(fill, UiPalette.White);
        IconDisc(block.Transform, "Icon", "star", new Vector2(-200f, 0f), 88f, UiPalette.Accent, UiPalette.AccentLip);
    }

    /// <summary>
    /// Both hints lie on the same spot inside one block. GameUI receives only the block's group,
    /// which covers the pair; each hint also has a group of its own, so one can be shown without
    /// the other.
    /// </summary>
    private static void Hints(Transform hud, GameUI ui)
    {
        var block = Anchored("Tips", hud, new Vector2(0.5f, 0f), new Vector2(900f, 150f), new Vector2(0f, 230f));
        ui.tipsText = block.AddComponent<CanvasGroup>();
        Hint(block.Transform, "TipMop", "mop", "Bucket empty: fetch the mop");
        Hint(block.Transform, "TipBucket", "bucket", "Mop dry: refill the bucket");
    }

    /// <summary>The first room's step-by-step hints, where the room's own hints show, which take over from them.</summary>
    private static void NewcomerHints(Transform hud)
    {
        var block = Anchored("NewcomerHints", hud, new Vector2(0.5f, 0f), new Vector2(900f, 150f), new Vector2(0f, 230f));
        var hints = block.AddComponent<NewcomerHints>();
        hints.takeBucket = Hint(block.Transform, "TipTakeBucket", "bucket", "Take a bucket");
        hints.standToPour = Hint(block.Transform, "TipStandToPour", "bucket", "Walk in: stand still to pour");
        hints.takeBucket.Alpha = hints.standToPour.Alpha = 0f;
    }

    private static CanvasGroup Hint(Transform parent, string name, string icon, string text)
    {
        var hint = UiNodes.Centred(name, parent, new Vector2(860f, 130f), Vector2.Zero);
        var group = hint.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Pill(hint.Transform, "Lip", new Vector2(860f, 124f), new Vector2(0f, -6f), UiPalette.PaperShade, 1f);
        Pill(hint.Transform, "Panel", new Vector2(860f, 124f), Vector2.Zero, UiPalette.Paper, 1f);
        IconDisc(hint.Transform, "Icon", icon, new Vector2(-362f, 0f), 96f, UiPalette.Accent, UiPalette.AccentLip);
        var label = UiNodes.Centred("Text", hint.Transform, new Vector2(680f, 100f), new Vector2(50f, 0f));
        UiNodes.AddText(label, text, 44, UiPalette.Ink, bold: true);
        return group;
    }

    private static SceneObject SettingButton(Transform hud)
    {
        var button = Anchored("BtnSetting", hud, Vector2.One, new Vector2(140f, 140f), new Vector2(-118f, -118f));
        var lip = UiNodes.Centred("Lip", button.Transform, new Vector2(140f, 140f), new Vector2(0f, -8f));
        UiNodes.AddImage(lip, UiPalette.AccentLip, 70f);
        var face = button.AddComponent<Image>();
        face.Color = UiPalette.Accent;
        face.CornerRadius = 70f;
        var icon = UiNodes.Centred("Gear", button.Transform, new Vector2(84f, 84f), Vector2.Zero);
        SpriteImage(icon, GameSprites.Icon("gear"), UiPalette.White, null, 0f, fullKey: true);
        button.AddComponent<Button>();
        return button;
    }

    /// <summary>A warm glow and a ribbon behind the bar when the room is done.</summary>
    private static SceneObject ResultGlow(Transform top)
    {
        var glow = Anchored("ResultGlow", top, new Vector2(0.5f, 1f), new Vector2(900f, 420f), new Vector2(0f, -120f));
        SpriteImage(glow, "glow", UiPalette.Glow, null, 0f);
        var ribbon = UiNodes.Centred("Ribbon", glow.Transform, new Vector2(520f, 96f), new Vector2(0f, -170f));
        UiNodes.AddImage(ribbon, UiPalette.Gold, 48f);
        var text = UiNodes.Centred("Text", ribbon.Transform, new Vector2(500f, 90f), Vector2.Zero);
        UiNodes.AddText(text, "Room done!", 56, UiPalette.White, bold: true);
        glow.Transform.SetAsFirstSibling();
        glow.SetActive(false);
        return glow;
    }

    /// <summary>The bucket station's countdown, placed over the station on screen while the supply runs.</summary>
    private static void StationTimer(Transform hud)
    {
        var timer = UiNodes.Centred("StationTimer", hud, new Vector2(220f, 100f), Vector2.Zero);
        var countdown = timer.AddComponent<StationCountdown>();
        Pill(timer.Transform, "Panel", new Vector2(220f, 96f), Vector2.Zero, UiPalette.Paper, 0.95f);
        var ring = UiNodes.Centred("Ring", timer.Transform, new Vector2(72f, 72f), new Vector2(-60f, 0f));
        UiNodes.AddImage(ring, UiPalette.PaperShade, 36f);
        var fill = UiNodes.Centred("Fill", timer.Transform, new Vector2(72f, 72f), new Vector2(-60f, 0f));
        var fillImage = UiNodes.AddImage(fill, UiPalette.Gold, 36f);
        fillImage.FillMethod = UiFillMethod.Radial360;
        fillImage.FillOrigin = 2;
        var icon = UiNodes.Centred("Icon", timer.Transform, new Vector2(44f, 44f), new Vector2(-60f, 0f));
        SpriteImage(icon, GameSprites.Icon("timer"), UiPalette.Ink, null, 0f, fullKey: true);
        var label = UiNodes.Centred("Text", timer.Transform, new Vector2(120f, 90f), new Vector2(40f, 0f));
        var text = UiNodes.AddText(label, "", 52, UiPalette.Ink, bold: true);
        countdown.text = text;
        countdown.fill = fillImage;
        countdown.panel = timer.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Places a fixed-size node relative to one point of its parent, (0.5, 1) being the middle of
    /// the top edge. With both anchors equal the size delta is the size itself, so the node does
    /// not stretch with the parent.
    /// </summary>
    private static SceneObject Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var node = new SceneObject(name, parent, ui: true);
        var rt = node.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return node;
    }

    /// <summary>
    /// A radius of half the height gives fully round ends, provided the pill is at least as wide as
    /// it is high. The alpha multiplies the colour's own.
    /// </summary>
    private static void Pill(Transform parent, string name, Vector2 size, Vector2 offset, Color color, float alpha)
    {
        var pill = UiNodes.Centred(name, parent, size, offset);
        UiNodes.AddImage(pill, new Color(color.r, color.g, color.b, color.a * alpha), size.Y / 2f);
    }

    /// <summary>
    /// The node must already have its final fixed size, since the radius is read from its height:
    /// 44 gives 22. The bar starts empty until its owner sets FillAmount.
    /// </summary>
    private static Image FillImage(SceneObject node, Color color)
    {
        var image = UiNodes.AddImage(node, color, node.RectTransform!.SizeDelta.Y / 2f);
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    private static void IconDisc(Transform parent, string name, string icon, Vector2 offset, float diameter, Color face, Color lip)
    {
        var lipNode = UiNodes.Centred(name + "Lip", parent, new Vector2(diameter, diameter), offset + new Vector2(0f, -6f));
        UiNodes.AddImage(lipNode, lip, diameter / 2f);
        var disc = UiNodes.Centred(name, parent, new Vector2(diameter, diameter), offset);
        UiNodes.AddImage(disc, face, diameter / 2f);
        var glyph = UiNodes.Centred("Glyph", disc.Transform, new Vector2(diameter * 0.6f, diameter * 0.6f), Vector2.Zero);
        SpriteImage(glyph, GameSprites.Icon(icon), UiPalette.White, null, 0f, fullKey: true);
    }

    /// <summary>
    /// An image of a shipped sprite; when the sprite is not loaded (a headless run without the start-up label)
    /// a rounded plain shape in <paramref name="fallback"/> stands in, or nothing when there is none.
    /// </summary>
    private static Image SpriteImage(SceneObject node, string name, Color tint, Color? fallback, float fallbackRadius, bool fullKey = false)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var sprite = Res.getRes<Sprite>(fullKey ? name : GameSprites.Common(name));
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Color = tint;
        }
        else if (fallback is { } c)
        {
            image.Color = c;
            image.CornerRadius = fallbackRadius;
        }
        else image.Color = UiPalette.Clear;
        return image;
    }
}
