using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>
/// The program the UI is drawn with: the batch's usual textured, vertex-coloured quads, except that
/// vertices whose texture coordinates are <see cref="PlainUv"/> take plain white instead of the texture.
/// Plain shapes can then join whatever texture the batch holds (the last glyphs or sprite) instead of
/// switching to a white texture, so a page goes out in a few draws rather than one per image and text.
/// </summary>
internal sealed class UiProgram
{
    /// <summary>The texture coordinate that marks a vertex as untextured (far outside any texture).</summary>
    public const float PlainUv = -8f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            // Plain shapes carry the same far-off coordinate at every corner, so it arrives unchanged.
            vec4 texel = fragTexCoord.x < -4.0 ? vec4(1.0) : texture(texture0, fragTexCoord);
            finalColor = texel * fragColor;
        }
        """;

    public UiProgram()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && RL.IsShaderValid(Shader);
}
