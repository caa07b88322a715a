using System.Numerics;
using Raylib_cs;
using Screed.Engine.Rendering;

namespace Screed.Engine.Raylib;

/// <summary>The programs of the 3D pass, one per <see cref="ShaderKind"/>, and the per-frame lighting they share.</summary>
internal sealed class ShaderLibrary
{
    private readonly ShaderProgram[] _programs;

    public ShaderLibrary()
    {
        _programs = new[]
        {
            new ShaderProgram(ShaderSources.Lit),
            new ShaderProgram(ShaderSources.SeeThrough),
            new ShaderProgram(ShaderSources.Unlit),
            new ShaderProgram(ShaderSources.PaintSurface),
        };
    }

    public ShaderProgram Get(ShaderKind kind) => _programs[(int)kind];

    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, float time)
    {
        foreach (var p in _programs)
        {
            Set(p, p.LightDir, towardsLight);
            Set(p, p.LightColor, lightColor);
            Set(p, p.AmbientSky, ambientSky);
            Set(p, p.AmbientGround, ambientGround);
            if (p.Time >= 0) RL.SetShaderValue(p.Shader, p.Time, time, ShaderUniformDataType.Float);
        }
    }

    private static void Set(ShaderProgram p, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Vec3);
    }
}
