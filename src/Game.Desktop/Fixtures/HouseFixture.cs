using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Rendering;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Desktop.Fixtures;

/// <summary>
/// A house on the lawn, for looking at the houses without playing: "houseN" shows house N from its far view with
/// the roof on and the first room's stations; "roomsN" the same house from the same view with the roof off, the first room
/// painted, the second open with its stations and the walls of the second see-through. With a player's own house
/// it is house 1.
/// </summary>
public static class HouseFixture
{
    /// <summary>The skin the opened-up houses' rooms are painted in: a lavender nothing else in the picture shares.</summary>
    public static readonly Color PaintColor = new(0.66f, 0.55f, 0.84f);

    public const string SceneName = "HouseFixture";

    /// <summary>Whether <paramref name="name"/> is one of this fixture's names ("house" or "rooms" and a house number).</summary>
    public static bool Knows(string name) => Parse(name) is not null;

    /// <summary>The house a fixture name shows (from 1), or null for a name that is not this fixture's.</summary>
    public static int? HouseOf(string name) => Parse(name)?.Chapter;

    public static void Register(World world, string name)
    {
        var (chapter, rooms) = Parse(name) ?? throw new ArgumentException("unknown house fixture " + name);
        world.Scenes.Register(SceneName, () => Build(chapter, rooms));
    }

    private static (int Chapter, bool Rooms)? Parse(string name)
    {
        foreach (var (prefix, rooms) in new[] { ("house", false), ("rooms", true) })
            if (name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name[prefix.Length..], System.Globalization.NumberStyles.None, null, out int c) && c >= 1)
                return (c, rooms);
        return null;
    }

    private static void Build(int chapter, bool rooms)
    {
        HouseLayout layout = HouseCatalogue.Houses[chapter - 1];
        var vcam = HouseTemplates.FarView(layout);
        var at = vcam.Transform.Position;
        var forward = vcam.Transform.Forward;
        SceneObject.Destroy(vcam);
        GameScene.PaintSky(FixtureStage.CameraAndSun(at, at + forward * 10f, 1.05f, new Vector3(50f, 30f, 0f)));
        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(GameScene.LawnSize, GameScene.LawnSize);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lawn") { Color = Color.TryParseHtml("#8DB27A", out var lawn) ? lawn : Color.White };

        var house = HouseTemplates.Environments[chapter - 1].Instantiate();
        var environment = house.GetComponent<Src_Environment>()!;
        var levels = house.GetComponent<LevelManager>()!;
        environment.Once();
        if (!rooms)
        {
            // As a house first shows: only the first room's stations stand in the yard.
            for (int i = 1; i < levels.levelPaintList.Count; i++) levels.levelPaintList[i].SetActive(false);
            return;
        }
        environment.HideRoof();
        var paint = PaintColor;
        var glow = new Color(0.08f, 0.06f, 0.12f);
        for (int i = 0; i < levels.levelPaintList.Count; i++)
        {
            var room = levels.levelPaintList[i];
            var logic = room.GetComponent<Src_PaintLogic>()!;
            logic.Once();
            room.SetActive(i <= 1);
            logic.otherNodeObj?.SetActive(i == 1);
            if (i == 0)
            {
                logic.paintCounter!.GetComponent<PaintSurface>()!.Clear(Color.White);
                logic.renderPaint!.StartPaint(paint, glow);
            }
            else if (i == 1) logic.renderPaint!.StartPaint(paint, glow);
        }
        environment.roundCount = 1;
        environment.Transparency();
    }
}
