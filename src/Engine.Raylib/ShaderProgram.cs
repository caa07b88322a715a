using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>A compiled 3D program with the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram
{
    public unsafe ShaderProgram(string vertex, string fragment)
    {
        // The per-instance transform, colour and glow are at fixed places of the vertex program (see InstancedDraw).
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        CustomColor = Loc("customColor");
        Time = Loc("time");
        // Texture slot n (0: main, 1 and 2: the paint masks) is read from texture unit n, for good.
        for (int slot = 0; slot < TextureSlots; slot++)
        {
            int loc = Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            if (loc >= 0) RL.SetShaderValue(Shader, loc, slot, ShaderUniformDataType.Int);
        }
    }

    /// <summary>How many textures a program reads, each from the unit of its slot.</summary>
    public const int TextureSlots = 3;

    public Shader Shader;
    public readonly int LightDir, LightColor, AmbientSky, AmbientGround, CustomColor, Time;

    public bool IsValid => Shader.Id != 0 && RL.IsShaderValid(Shader);

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);
}
