using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Game.Gameflow;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The chapter templates, one per house layout in chapter order: a chapter object carrying the
/// <see cref="ChapterData"/> that names the house's environment template and its far house-view camera template.
/// </summary>
public static class HouseTemplates
{
    public const string KeyFolder = "Assets/DynamicRes/Game/Prefab/Chapter/";

    /// <summary>Heading and pitch of the far house view: from the street, a little to the left, looking down.</summary>
    public const float FarViewYaw = 18f;
    public const float FarViewPitch = 42f;
    public const float FarViewFieldOfView = 50f;

    private static Template[]? _chapters, _environments, _vcams;

    public static string ChapterKey(int chapter) => KeyFolder + "Chapter_" + chapter + ".prefab";
    public static string EnvironmentKey(int chapter) => KeyFolder + "Environment_" + chapter + ".prefab";
    public static string VcamKey(int chapter) => KeyFolder + "Vcam_GameEnd_" + chapter + ".prefab";

    /// <summary>The chapter templates in chapter order (the game scene's list of houses).</summary>
    public static IReadOnlyList<Template> Chapters => _chapters ??= Make().Chapters;

    public static IReadOnlyList<Template> Environments
    {
        get
        {
            _ = Chapters;
            return _environments!;
        }
    }

    public static IReadOnlyList<Template> Vcams
    {
        get
        {
            _ = Chapters;
            return _vcams!;
        }
    }

    /// <summary>Forgets the templates, so the next use builds them for the houses the catalogue has then.</summary>
    public static void Reset() => _chapters = _environments = _vcams = null;

    private static (Template[] Chapters, Template[] Environments, Template[] Vcams) Make()
    {
        var layouts = HouseCatalogue.Houses;
        _environments = new Template[layouts.Count];
        _vcams = new Template[layouts.Count];
        var chapters = new Template[layouts.Count];
        for (int i = 0; i < layouts.Count; i++)
        {
            HouseLayout house = layouts[i];
            var environment = new Template(EnvironmentKey(house.Chapter), () => HouseBuilder.Build(house));
            var vcam = new Template(VcamKey(house.Chapter), () => FarView(house));
            _environments[i] = environment;
            _vcams[i] = vcam;
            chapters[i] = new Template(ChapterKey(house.Chapter), () =>
            {
                var chapter = new SceneObject("Chapter " + house.Chapter);
                var data = chapter.AddComponent<ChapterData>();
                data.environmentPrefab = environment;
                data.environmentVcamPrefab = vcam;
                return chapter;
            });
        }
        _chapters = chapters;
        return (chapters, _environments, _vcams);
    }

    /// <summary>The far house view of a house: a virtual camera that frames the whole house with its roof.</summary>
    public static SceneObject FarView(HouseLayout house)
    {
        var (min, max) = ObstaclePainter.Bounds(house);
        min -= new Vector2(RoofOverhang);
        max += new Vector2(RoofOverhang);
        float top = WallHeight + (MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f) * RoofPitch + 0.2f;
        var vcam = new SceneObject("Vcam_GameEnd");
        vcam.Transform.LocalEulerAngles = new Vector3(FarViewPitch, FarViewYaw, 0f);
        var camera = vcam.AddComponent<VirtualCamera>();
        camera.FieldOfView = FarViewFieldOfView;
        var framing = vcam.AddComponent<HouseViewFraming>();
        framing.fieldOfView = FarViewFieldOfView;
        framing.focus = new Vector3((min.X + max.X) * 0.5f, top * 0.5f, (min.Y + max.Y) * 0.5f);
        framing.halfExtents = new Vector3((max.X - min.X) * 0.5f, top * 0.5f, (max.Y - min.Y) * 0.5f);
        framing.Place();
        return vcam;
    }
}
