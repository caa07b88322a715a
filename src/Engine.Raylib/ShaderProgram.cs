using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>A compiled 3D program with the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram
{
    public unsafe ShaderProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        // Instanced drawing feeds the model matrix as a per-instance attribute.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        BaseColor = Loc("baseColor");
        Emission = Loc("emission");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        CustomColor = Loc("customColor");
        Time = Loc("time");
    }

    public Shader Shader;
    public readonly int BaseColor, Emission, LightDir, LightColor, AmbientSky, AmbientGround, CustomColor, Time;

    public bool IsValid => Shader.Id != 0 && RL.IsShaderValid(Shader);

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);
}
