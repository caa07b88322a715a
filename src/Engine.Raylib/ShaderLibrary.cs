/*
 * Compiles the shader variants once, up front; Get then only indexes them, and SetFrame writes the
 * light into each program because uniform values belong to one program.
 */
using System.Numerics;
using Raylib_cs;
using Screed.Engine.Rendering;

namespace Screed.Engine.Raylib;

/// <summary>The programs of the 3D pass, per <see cref="ShaderKind"/> with and without a main texture, and the per-frame lighting they share.</summary>
internal sealed class ShaderLibrary
{
    /// <summary>
    /// Slot is kind * 2, plus 1 when textured, so kind value 2 textured is at 5; this needs
    /// ShaderKind values running from 0 without gaps.
    /// </summary>
    private readonly ShaderProgram[] _programs;

    public ShaderLibrary()
    {
        var kinds = Enum.GetValues<ShaderKind>();
        _programs = new ShaderProgram[kinds.Length * 2];
        foreach (var kind in kinds)
            for (int t = 0; t < 2; t++)
            {
                var (vs, fs) = ShaderSources.For(kind, textured: t == 1);
                _programs[(int)kind * 2 + t] = new ShaderProgram(vs, fs);
            }
    }

    public ShaderProgram Get(ShaderKind kind, bool textured) => _programs[(int)kind * 2 + (textured ? 1 : 0)];

    /// <summary>
    /// The vertex code does not normalise towardsLight, so its length scales the directional light.
    /// </summary>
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
        // A location is -1 where the program has no such active uniform, as with lightDir in unlit
        // ones.
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Vec3);
    }
}
