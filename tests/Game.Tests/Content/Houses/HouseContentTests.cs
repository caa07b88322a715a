/*
 * Checks the shipped houses at three levels: the JSON files against the chapter table, the plan
 * data in each HouseLayout, and the scene objects instantiated from the templates. Most theories
 * take a 1-based chapter number from Chapters and use chapter - 1 as the index into the catalogue
 * and template lists. Scene checks read LevelManager and Src_Environment from the house root,
 * whose room lists run in parallel. Changes to static state, such as the screen size and the sound
 * hook, are undone in finally blocks. The last tests compare the obstacle print with the furniture
 * footprints it is drawn from.
 */
using System.Numerics;
using System.Text.Json;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering.Particles;
using Screed.Game.Content.Houses;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;
using Screed.Game.Tests.Config;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Content.Houses;

/// <summary>
/// Walks every shipped house template and checks what the game looks up in it by count, name, path, tag and layer,
/// that every room counts only its own floor, that floors answer the room probes, and that nothing plays by itself.
/// </summary>
public sealed class HouseContentTests : PaintGameRig
{
    /// <summary>
    /// Each one-element array becomes the chapter argument of a theory, so a new house in the
    /// catalogue is covered without touching the tests.
    /// </summary>
    public static IEnumerable<object[]> Chapters() => Enumerable.Range(1, HouseCatalogue.Count).Select(c => new object[] { c });

    /// <summary>
    /// Reads the room count straight from the shipped JSON, so the expected value does not come
    /// from the house data under test. A chapter without a row fails the test instead of returning
    /// zero.
    /// </summary>
    private static int ShippedRoomNum(int chapter)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GameDataTest.ShippedConfigPath));
        foreach (var row in doc.RootElement.GetProperty("Chapter").EnumerateArray())
            if (row.GetProperty("id").GetInt32() == chapter) return row.GetProperty("roomNum").GetInt32();
        throw new Xunit.Sdk.XunitException("no chapter row " + chapter);
    }

    [Fact]
    public void There_is_one_house_per_chapter_row_in_chapter_order()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GameDataTest.ShippedConfigPath));
        int rows = doc.RootElement.GetProperty("Chapter").GetArrayLength();
        Assert.Equal(rows, HouseTemplates.Chapters.Count);
        // Position and number must agree because callers index by chapter - 1: index 0 has to hold
        // chapter 1, index 1 chapter 2, and so on.
        for (int i = 0; i < rows; i++) Assert.Equal(i + 1, HouseCatalogue.Houses[i].Chapter);
    }

    [Fact]
    public void The_house_files_are_numbered_one_per_chapter_load_without_warnings_and_agree_with_the_chapter_table()
    {
        // Directory.GetFiles promises no order, so the names are sorted ordinally before they are
        // compared with the numbered sequence.
        var files = Directory.GetFiles(HouseCatalogue.ShippedFolder, "*.json").Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal).ToList();
        // The first three characters must run from \"01-\" to \"12-\" without gaps or repeats. The
        // 12 is written out here, so adding a house file means changing it.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-"), files.Select(f => f![..3]));
        foreach (var f in files)
        {
            var result = HouseFile.Load(Path.Combine(HouseCatalogue.ShippedFolder, f!));
            Assert.True(result.Ok && result.Warnings.Count == 0, string.Join("\n", result.ProblemLines().Concat(result.WarningLines())));
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(GameDataTest.ShippedConfigPath));
        var rows = doc.RootElement.GetProperty("Chapter").EnumerateArray().ToList();
        Assert.Equal(HouseCatalogue.Count, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var house = HouseCatalogue.Houses[i];
            // Comparing one tuple per chapter shows the differing values together when house file
            // and table disagree. The house is the expected side and the table row the actual one.
            Assert.Equal((i + 1, house.Name, house.Profit, house.Exp, house.Rooms.Length),
                (rows[i].GetProperty("id").GetInt32(), rows[i].GetProperty("name").GetString(), rows[i].GetProperty("LevelProfit").GetInt32(),
                 rows[i].GetProperty("LevelExp").GetInt32(), rows[i].GetProperty("roomNum").GetInt32()));
        }
    }

    [Fact]
    public void No_two_houses_share_a_plan()
    {
        // A plan is its room outlines, wherever it stands on the lawn.
        static string Plan(HouseLayout h)
        {
            // Subtracting the lowest corner removes the position on the lawn: a square from (2,3)
            // to (6,7) becomes one from (0,0) to (4,4). Sorting the room strings then removes the
            // order of the rooms, while the order of points inside an outline still counts.
            var (min, _) = PlanRegions.Box(h.Rooms.SelectMany(r => r.Outline).ToList());
            return string.Join("|", h.Rooms.Select(r => string.Join(";", r.Outline.Select(p => p - min))).OrderBy(s => s, StringComparer.Ordinal));
        }
        var plans = HouseCatalogue.Houses.Select(Plan).ToList();
        Assert.Equal(plans.Count, plans.Distinct().Count());
        Assert.Contains(HouseCatalogue.Houses, h => h.Rooms.Length >= 6);
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_chapter_template_names_its_house_and_far_view_and_the_house_has_a_room_per_configured_room(int chapter)
    {
        // Instantiating the chapter template must also set the static ChapterData.instance, which
        // the Assert.Same below compares with the component on the new object.
        var chapterObj = HouseTemplates.Chapters[chapter - 1].Instantiate();
        var data = chapterObj.GetComponent<ChapterData>()!;
        Assert.Same(data, ChapterData.instance);
        Assert.NotNull(data.environmentPrefab);
        Assert.NotNull(data.environmentVcamPrefab);

        var house = data.environmentPrefab!.Instantiate();
        // The search covers the whole house and the lines below read the root, so together they
        // demand one component of each kind, sitting on the root.
        Assert.Single(house.GetComponentsInChildren<LevelManager>(true));
        Assert.Single(house.GetComponentsInChildren<Src_Environment>(true));
        var levels = house.GetComponent<LevelManager>()!;
        var env = house.GetComponent<Src_Environment>()!;
        Assert.Equal(ShippedRoomNum(chapter), levels.levelPaintList.Count);
        Assert.Equal(levels.levelPaintList.Count, env.levelList.Count);
        Assert.NotNull(env.roofObj);
        Assert.NotNull(levels.paintCameraObstacle);
        Assert.StartsWith("Env_Diffuse", env.opaqueMat!.Name);
        Assert.StartsWith("Env_Diffuse", env.transMat!.Name);
        Assert.Equal(ShaderKind.SeeThrough, env.transMat.Shader);

        var vcam = data.environmentVcamPrefab!.Instantiate();
        Assert.NotNull(vcam.GetComponent<Screed.Engine.Cameras.VirtualCamera>());
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_room_has_what_its_paint_logic_finds_by_field_name_path_tag_and_layer(int chapter)
    {
        var house = HouseTemplates.Environments[chapter - 1].Instantiate();
        var levels = house.GetComponent<LevelManager>()!;
        var env = house.GetComponent<Src_Environment>()!;
        // The same index i is used for levelPaintList and env.levelList, so both lists must name
        // the rooms in the same order.
        for (int i = 0; i < levels.levelPaintList.Count; i++)
        {
            var room = levels.levelPaintList[i];
            string where = $"house {chapter} room {i + 1}";
            var logic = room.GetComponent<Src_PaintLogic>();
            Assert.True(logic != null, where + " has no paint logic on its root");
            Assert.True(logic!.paintCounter != null && logic.powderCounter != null && logic.bucketToolObj != null && logic.mopToolObj != null && logic.powderToolObj != null
                && logic.doorObj != null && logic.renderPaint != null && logic.otherNodeObj != null && logic.arrowObj != null, where + " misses a field");

            // Paint and powder are counted on separate surfaces told apart by layer; the renderer
            // must then point at these same two objects, or painting and counting would work on
            // different floors.
            CheckCountingSurface(logic.paintCounter!, TagLayer.layer_TargetPaint, where);
            CheckCountingSurface(logic.powderCounter!, TagLayer.layer_PowderPaint, where);
            Assert.Same(logic.renderPaint, room.GetComponentInChildren<Src_TargetPaint>(true));
            Assert.Same(logic.paintCounter!.GameObject, logic.renderPaint!.objPaint);
            Assert.Same(logic.powderCounter!.GameObject, logic.renderPaint.objPowder);

            // These paths are matched by exact child names, including the \"(3)\" suffix. Renaming
            // or moving one of these nodes in the builder makes Find miss it.
            var props = logic.otherNodeObj!.Transform;
            Assert.NotNull(props.Find("工具")!.GameObject.GetComponent<TimelinePlayer>());
            Assert.NotNull(props.Find("工具/水泥/搅拌机倒水泥")!.GameObject.GetComponent<ParticleSystem>());
            Assert.NotNull(props.Find("工具/水泥/水泥袋子"));
            Assert.NotNull(props.Find("工具/水泥/水泥袋子 (3)"));
            Assert.NotNull(logic.bucketToolObj!.Transform.Find("水泥")!.GameObject.GetComponent<MeshRenderer>());

            Assert.Equal("Bucket", Station(logic.bucketToolObj, where).Tag);
            Assert.Equal("Paint", Station(logic.mopToolObj!, where).Tag);
            Assert.Equal("ThrowPowder", Station(logic.powderToolObj!, where).Tag);
            // Being under otherNodeObj means that the tools and the arrow follow it when it is
            // moved or switched off.
            foreach (var tool in new[] { logic.bucketToolObj, logic.mopToolObj, logic.powderToolObj, logic.arrowObj })
                Assert.True(tool!.Transform.IsChildOf(props), where + ": " + tool.Name + " is not under the room's extra objects");

            // The search covers every collider in the room and accepts one \"Door\" tag only, so a
            // second tagged collider fails just as a missing one does.
            var doorTriggers = room.GetComponentsInChildren<Collider>(true).Where(c => c.GameObject.Tag == "Door").ToList();
            var doorTrigger = Assert.Single(doorTriggers);
            Assert.True(doorTrigger.IsTrigger);
            Assert.Equal(TagLayer.layer_Door, doorTrigger.GameObject.Layer);
            SLevelEnvironment doors = env.levelList[i];
            // A trigger parented to a door part would go inactive along with that part. The three
            // parts are optional, so nulls are skipped here, and the next check demands aniDoor or
            // animatorDoor; aniDoor2 alone is not enough.
            foreach (var part in new Component?[] { doors.aniDoor, doors.aniDoor2, doors.animatorDoor })
                if (part != null) Assert.False(doorTrigger.Transform.IsChildOf(part.Transform), where + ": the door trigger hides with a door part");
            Assert.True(doors.aniDoor != null || doors.animatorDoor != null, where + " has no door");
            Assert.NotEmpty(doors.mrList);
            foreach (var wall in doors.mrList)
            {
                Assert.StartsWith("Env_Diffuse", wall.SharedMaterial!.Name);
                Assert.Equal(TagLayer.layer_Obstacle, wall.GameObject.Layer);
                Assert.False(wall.GetComponent<BoxCollider>()!.IsTrigger);
            }
        }
    }

    /// <summary>
    /// Holds the rules for a floor that counts paint: a solid mesh collider on the given layer, a
    /// paint surface, and a renderer that starts disabled. The counter list must hold just the
    /// channel counter of the same object, which keeps other rooms' floors out of this room's
    /// count.
    /// </summary>
    private static void CheckCountingSurface(Src_PaintCounter counter, int layer, string where)
    {
        var obj = counter.GameObject;
        Assert.Equal(layer, obj.Layer);
        var collider = obj.GetComponent<MeshCollider>();
        Assert.True(collider is { IsTrigger: false, SharedMesh: not null }, where + ": " + obj.Name + " needs a solid mesh collider");
        Assert.NotNull(obj.GetComponent<PaintSurface>());
        var own = obj.GetComponent<PaintChannelCounter>()!;
        Assert.Equal(new[] { own }, counter.Counters);
        Assert.False(obj.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Climbs from the tool towards the root and returns the first object with a trigger collider,
    /// the tool itself included. Reaching the root without one fails the test, so callers get a
    /// non-null object whose tag they can compare.
    /// </summary>
    private static SceneObject Station(SceneObject tool, string where)
    {
        for (Transform? t = tool.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Collider>() is { IsTrigger: true }) return t.GameObject;
        throw new Xunit.Sdk.XunitException(where + ": " + tool.Name + " stands at no station trigger");
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Nothing_that_plays_on_enable_is_playing_after_the_house_is_built(int chapter)
    {
        var house = HouseTemplates.Environments[chapter - 1].Instantiate();
        // One step gives anything that starts on enable the chance to begin; without it the checks
        // below could pass too early.
        Host.Step();
        foreach (var a in house.GetComponentsInChildren<LegacyAnimation>()) Assert.False(a.IsPlaying, a.GameObject.Name + " plays");
        foreach (var t in house.GetComponentsInChildren<TimelinePlayer>()) Assert.False(t.IsPlaying, t.GameObject.Name + " plays");
        foreach (var p in house.GetComponentsInChildren<ParticleSystem>()) Assert.False(p.IsPlaying, p.GameObject.Name + " plays");
        foreach (var s in house.GetComponentsInChildren<AudioSource>()) Assert.False(s.IsPlaying, s.GameObject.Name + " plays");
        // Animators are judged by their current state, not by a playing flag: a door must rest in
        // the closed state.
        foreach (var animator in house.GetComponentsInChildren<Animator>()) Assert.Equal(DoorBuilder.ClosedState, animator.CurrentStateName);
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Each_floor_answers_a_probe_from_above_and_the_worker_starts_outside_facing_in(int chapter)
    {
        HouseLayout layout = HouseCatalogue.Houses[chapter - 1];
        var house = HouseTemplates.Environments[chapter - 1].Instantiate();
        var levels = house.GetComponent<LevelManager>()!;
        levels.Once();
        // The mask has one bit set at the layer's number, so a layer 8 would give 256, and the
        // rays see only paint floors, not walls or powder surfaces.
        int mask = 1 << TagLayer.layer_TargetPaint;
        for (int i = 0; i < levels.levelPaintList.Count; i++)
        {
            var logic = levels.levelPaintList[i].GetComponent<Src_PaintLogic>()!;
            var door = logic.doorObj!.Transform;
            // The door's forward axis points into the room, so adding it goes inside and
            // subtracting it goes out to where the worker starts. Each ray begins 1 above its
            // point and reaches 10 down.
            Vector3 inside = door.Position + door.Forward * 1f, outside = door.Position - door.Forward * 1.5f;
            Assert.True(Physics.Raycast(inside + Vector3.UnitY, -Vector3.UnitY, out RaycastHit hit, 10f, mask), $"house {chapter} room {i + 1}: no floor inside the door");
            // The hit must be this room's own floor; a neighbour's floor lying under the door
            // would satisfy the raycast but fail here.
            Assert.Same(logic.paintCounter!.GameObject, hit.Collider!.GameObject);
            Assert.False(Physics.Raycast(outside + Vector3.UnitY, -Vector3.UnitY, out _, 10f, mask), $"house {chapter} room {i + 1}: the worker would start on a floor");
            foreach (var other in layout.Rooms)
            {
                // Plan points use X and Y for world X and Z. The comparison needs no offset
                // because the house is instantiated with its plan coordinates as world
                // coordinates.
                Assert.False(PlanGeometry.Contains(other.Outline, new Vector2(outside.X, outside.Z)));
                foreach (var station in new[] { logic.bucketToolObj!, logic.mopToolObj!, logic.powderToolObj! })
                    Assert.False(PlanGeometry.Contains(other.Outline, new Vector2(station.Transform.Position.X, station.Transform.Position.Z)),
                        $"house {chapter} room {i + 1}: {station.Name} stands inside {other.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Trees_and_bushes_stand_clear_of_every_room_and_of_the_yard_in_front_of_every_door(int chapter)
    {
        HouseLayout layout = HouseCatalogue.Houses[chapter - 1];
        // Trees and bushes share one loop and differ only in crown radius, so the variable tree
        // below can also hold a bush.
        var plants = layout.Trees.Select(t => (At: t, Crown: 1.2f)).Concat(layout.Bushes.Select(b => (At: b, Crown: 0.5f)));
        foreach (var (tree, crown) in plants)
        foreach (var room in layout.Rooms)
        {
            var door = DoorPlacement.Of(room);
            Vector2 d = tree - door.Center;
            // Turns the plant's offset into door coordinates: X along the door's right, Y inwards.
            // With the door at (2,0) facing in along (0,1), a plant at (3,-4) has offset (1,-4)
            // and local Y of -4, four units in front of the door.
            var local = new Vector2(Vector2.Dot(d, PlanGeometry.Right(door.Yaw)), Vector2.Dot(d, door.Inward));
            // The yard rectangle is widened by the crown on all four sides. A tree standing 1.1
            // beyond an edge still counts as inside, one at 1.3 does not, and one whose crown just
            // touches the edge passes.
            bool inYard = local.X > StationLayout.YardMin.X - crown && local.X < StationLayout.YardMax.X + crown
                && local.Y > StationLayout.YardMin.Y - crown && local.Y < StationLayout.YardMax.Y + crown;
            Assert.False(inYard, $"the tree at {tree} stands in the yard of {room.Name}");
            Assert.False(PlanGeometry.Contains(room.Outline, tree), $"the tree at {tree} stands in {room.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Inside_each_room_its_walls_and_the_walls_beside_them_turn_see_through_while_trims_frames_and_windows_keep_their_colour(int chapter)
    {
        var house = HouseTemplates.Environments[chapter - 1].Instantiate();
        var env = house.GetComponent<Src_Environment>()!;
        // The sound hook is static and outlives this test, so it is silenced for the rounds and
        // put back even when an assertion throws.
        var sound = Src_Environment.playSound;
        Src_Environment.playSound = _ => { };
        try { SeeThroughRounds(house, env); }
        finally { Src_Environment.playSound = sound; }
    }

    /// <summary>
    /// Plays the swap room by room in the order Init, Transparency, Opaque, after a single Once.
    /// Each room must be opaque again before the next Init.
    /// </summary>
    private static void SeeThroughRounds(SceneObject house, Src_Environment env)
    {
        env.Once();
        // Remembers the material of each renderer that is not wall-coloured before the first swap.
        // The comparison after the loop then catches a change made in any round, even one that was
        // never undone.
        var keep = house.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => !r.SharedMaterial!.Name.StartsWith("Env_Diffuse", StringComparison.Ordinal))
            .ToDictionary(r => r, r => r.SharedMaterial);
        for (int i = 0; i < env.levelList.Count; i++)
        {
            env.Init(i);
            env.Transparency();
            // Covers the room's own walls and those in levelTransList, and every renderer beneath
            // each entry, so anything parented to a wall turns see-through with it.
            foreach (var entry in env.levelList[i].mrList.Concat(env.levelTransList[i].mrList))
            foreach (var r in entry.GameObject.GetComponentsInChildren<MeshRenderer>(true))
                Assert.Same(env.transMat, r.SharedMaterial);
            Assert.False(env.roofObj!.ActiveSelf);
            env.Opaque();
            foreach (var r in env.levelList[i].mrList) Assert.Same(env.opaqueMat, r.SharedMaterial);
        }
        foreach (var (renderer, material) in keep) Assert.Same(material, renderer.SharedMaterial);
        // Proves that the snapshot really contained trims; with none in it, the loop above would
        // pass without testing them.
        Assert.Contains(keep.Keys, r => r.SharedMaterial!.Name == "Wall_Trim");
        // A frame directly under the house root is not a child of a wall, so the swap over a
        // wall's children does not reach it.
        Assert.All(env.levelList, level => Assert.Same(house.Transform, level.mrDoorFrame!.Transform.Parent));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_far_view_frames_every_house_with_its_roof_in_portrait_and_in_landscape(int width, int height)
    {
        // The size is set before FarView is called, so each view is made and measured under the
        // same aspect ratio.
        Screen.SetSize(width, height);
        try
        {
            foreach (var layout in HouseCatalogue.Houses)
            {
                var vcam = HouseTemplates.FarView(layout);
                var framing = vcam.GetComponent<HouseViewFraming>()!;
                var t = vcam.Transform;
                // These are the half-height and half-width of the view at depth 1. For a 60 degree
                // field, tanV is about 0.577; at 540 by 960 tanH is about 0.325, at 960 by 540
                // about 1.026.
                float tanV = MathF.Tan(framing.fieldOfView * 0.5f * MathF.PI / 180f), tanH = tanV * width / height;
                for (int i = 0; i < 8; i++)
                {
                    var e = framing.halfExtents;
                    // The three bits of i pick the sign on each axis, which gives all eight
                    // corners of the box: i = 5 is binary 101 and yields +X, -Y, +Z.
                    var corner = framing.focus + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                    Vector3 d = corner - t.Position;
                    float z = Vector3.Dot(d, t.Forward);
                    // Depth must be positive before dividing by it, since a corner behind the
                    // camera could otherwise still land within the ranges below.
                    Assert.True(z > 0f);
                    Assert.InRange(Vector3.Dot(d, t.Right) / z, -tanH, tanH);
                    Assert.InRange(Vector3.Dot(d, t.Up) / z, -tanV, tanV);
                }
            }
        }
        finally
        {
            Screen.SetSize(540, 960);
        }
    }

    [Trait("Category", "Long")]
    [Fact]
    public void No_piece_of_furniture_shares_a_colour_with_a_skin_so_a_painted_floor_never_swallows_it()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GameDataTest.ShippedConfigPath));
        // A colour that does not parse becomes the default Color value and is compared like the
        // others.
        var skins = doc.RootElement.GetProperty("PaintColor").EnumerateArray()
            .Select(row => Screed.Engine.Color.TryParseHtml(row.GetProperty("color").GetString(), out var c) ? c : default).ToList();
        foreach (var layout in HouseCatalogue.Houses)
        {
            var furniture = HouseBuilder.Build(layout).Transform.Find("Furniture")!;
            foreach (var renderer in furniture.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                var m = renderer.SharedMaterial!;
                if (m.Shader != ShaderKind.Lit) continue;
                var c = m.Color;
                foreach (var skin in skins)
                {
                    // Straight-line distance in RGB. A difference of 0.1 in two channels gives
                    // about 0.141 and fails; 0.1 in all three gives about 0.173 and passes.
                    float d = MathF.Sqrt((c.r - skin.r) * (c.r - skin.r) + (c.g - skin.g) * (c.g - skin.g) + (c.b - skin.b) * (c.b - skin.b));
                    Assert.True(d > 0.15f, $"{m.Name} is too close to the skin colour {skin}");
                }
            }
        }
    }

    [Fact]
    public void The_obstacle_print_covers_the_furniture_and_none_of_the_open_floor()
    {
        HouseLayout layout = HouseCatalogue.Houses[0];
        var (min, max) = ObstaclePainter.Bounds(layout);
        Vector2 centre = (min + max) * 0.5f;
        // Half the longer side plus 0.5, so the square print reaches past the bounds on every
        // side: bounds of 10 by 6 give a radius of 5.5.
        float radius = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + 0.5f;
        PaintShape shape = ObstaclePainter.Shape(layout, new Vector3(centre.X, 0f, centre.Y), radius);
        var painter = new SceneObject("painter");
        painter.Transform.Position = new Vector3(centre.X, HouseDimensions.FloorHeight, centre.Y);
        var brush = painter.AddComponent<DecalPaintBrush>();
        brush.Shape = shape;
        brush.Radius = radius;
        brush.Group = 2;
        PaintSurface floor = Floor("floor", 2, 128, 128, 16f, position: new Vector3(centre.X, HouseDimensions.FloorHeight, centre.Y));

        new HitDispatcher().SendPoint(painter, false, 0, 0f, painter.Transform.Position, Down);

        var table = layout.Rooms[0].Furniture[0];
        Assert.True(floor.ReadColor(UvOf(table.At, centre, 16f)).a > 0.5f, "the floor under the table is not marked");
        // The point is a plan position chosen to be free of furniture in the first house, so
        // moving furniture there can require another point.
        Assert.True(floor.ReadColor(UvOf(new Vector2(-4.75f, 1.2f), centre, 16f)).a < 0.5f, "open floor is marked");
    }

    [Fact]
    public void The_obstacle_print_marks_exactly_the_pixels_whose_centres_stand_on_furniture()
    {
        // The shipped houses, and the first one with a piece turned off the axes and one hanging over the print's edge.
        HouseLayout first = HouseCatalogue.Houses[0];
        var (min, _) = ObstaclePainter.Bounds(first);
        var room = first.Rooms[0];
        // The with expressions and ToArray build new records and arrays, so the catalogue's own
        // first house stays as it is for other tests.
        var odd = first with
        {
            Rooms = first.Rooms.Select((r, i) => i != 0 ? r : r with
            {
                Furniture = r.Furniture.Select((f, k) => k == 0 ? f with { Yaw = 33f } : f)
                    .Append(new FurnitureLayout(room.Furniture[0].Kind, min - new Vector2(0.4f, 0.3f), 61f)).ToArray(),
            }).ToArray(),
        };
        foreach (HouseLayout layout in HouseCatalogue.Houses.Append(odd))
        {
            var (lo, hi) = ObstaclePainter.Bounds(layout);
            Vector2 c = (lo + hi) * 0.5f;
            float radius = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) * 0.5f + 0.5f;
            var centre = new Vector3(c.X, HouseDimensions.FloorHeight, c.Y);
            PaintShape shape = ObstaclePainter.Shape(layout, centre, radius);
            var prints = layout.Rooms.SelectMany(r => r.Furniture).Select(f => Footprint.Of(f, ObstaclePainter.Margin)).ToList();
            // Forward and up lie on one line here, so they do not settle the roll. The print's
            // right and up axes are therefore read back from the rotation instead of being
            // assumed.
            Quaternion down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);
            Vector3 right = Vector3.Transform(Vector3.UnitX, down), up = Vector3.Transform(Vector3.UnitY, down);
            int wrong = 0, marked = 0;
            for (int y = 0; y < shape.Height; y++)
            for (int x = 0; x < shape.Width; x++)
            {
                // Maps pixel centres to the range -1 to 1; with a width of 4, x = 0 gives -0.75
                // and x = 3 gives 0.75. Scaling by the radius then gives the world point.
                float u = (x + 0.5f) / shape.Width * 2f - 1f, v = (y + 0.5f) / shape.Height * 2f - 1f;
                Vector3 world = centre + (right * u + up * v) * radius;
                bool onFurniture = prints.Exists(p => p.Contains(new Vector2(world.X, world.Z)));
                // Only full alpha counts as marked, so a partly covered value on furniture is a
                // mismatch.
                bool isMarked = shape.AlphaAt(x, y) == 255;
                if (isMarked) marked++;
                if (onFurniture != isMarked) wrong++;
            }
            // Both sides being empty would also give zero mismatches, so at least one marked pixel
            // is demanded first.
            Assert.True(marked > 0, $"{layout.Name}: nothing is marked");
            Assert.Equal(0, wrong);
        }
    }

    /// <summary>
    /// Converts a plan point to the UV of a square floor centred on centre. The centre gives 0.5,
    /// and with size 16 a point 4 further along X gives 0.75.
    /// </summary>
    private static Vector2 UvOf(Vector2 plan, Vector2 centre, float size) => new((plan.X - centre.X) / size + 0.5f, (plan.Y - centre.Y) / size + 0.5f);
}
