namespace Screed.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs of the 3D pass: one directional light and a sky/ground ambient, lit per
/// fragment (a software rasteriser shades fragments on all cores but vertices on one, so the vertex
/// stage stays small). Each program comes with and without a main texture, so plain colours cost no
/// texture fetch.
/// </summary>
internal static class ShaderSources
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec3 fragNormal;
        #ifdef PAINT
        out vec3 fragWorldPos;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For rotation times scale, the inverse transpose is the matrix divided by each axis' squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-10));
            fragNormal = m * (vertexNormal / s2);
            fragUv = vertexTexCoord;
            #ifdef PAINT
            fragWorldPos = world.xyz;
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentHeader = """
        in vec2 fragUv;
        in vec3 fragNormal;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec3 lighting()
        {
            vec3 n = normalize(fragNormal);
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * max(dot(n, lightDir), 0.0);
        }
        vec4 albedo()
        {
            #ifdef TEXTURED
            return texture(texture0, fragUv) * baseColor;
            #else
            return baseColor;
            #endif
        }
        """;

    private const string LitBody = FragmentHeader + """
        void main()
        {
            vec4 a = albedo();
            finalColor = vec4(a.rgb * lighting() + emission, 1.0);
        }
        """;

    private const string SeeThroughBody = FragmentHeader + """
        void main()
        {
            vec4 a = albedo();
            finalColor = vec4(a.rgb * lighting() + emission, a.a);
        }
        """;

    private const string UnlitBody = FragmentHeader + """
        void main()
        {
            vec4 a = albedo();
            finalColor = vec4(a.rgb + emission, a.a);
        }
        """;

    private const string PaintBody = FragmentHeader + """
        in vec3 fragWorldPos;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 customColor;
        uniform float time;
        const float PaintGlow = 0.6;
        void main()
        {
            vec4 base = albedo();
            vec3 fragLight = lighting();
            float paint = texture(texture1, fragUv).a;
            // A skin's emission is a soft glow over its lit colour. Added in full it washes a sunlit floor
            // out to flat white; part of it keeps fresh paint brighter than bare screed, with its shading.
            vec3 col = mix(base.rgb * fragLight, customColor.rgb * fragLight + emission * PaintGlow, paint);
            float alpha = mix(base.a, 1.0, paint);
            float glitter = texture(texture2, fragUv).a;
            if (glitter > 0.0)
            {
                // Sparse cells of the floor twinkle at their own pace.
                vec2 cell = floor(fragWorldPos.xz * 48.0);
                float h = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
                float twinkle = 0.5 + 0.5 * sin(time * 5.0 + h * 60.0);
                float sparkle = step(0.86, h) * twinkle;
                col += glitter * (sparkle * vec3(1.0, 0.96, 0.82) + 0.06);
                alpha = max(alpha, glitter);
            }
            finalColor = vec4(col, alpha);
        }
        """;

    public static (string Vertex, string Fragment) For(Screed.Engine.Rendering.ShaderKind kind, bool textured)
    {
        bool paint = kind == Screed.Engine.Rendering.ShaderKind.PaintSurface;
        string defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (paint ? "#define PAINT\n" : "");
        string body = kind switch
        {
            Screed.Engine.Rendering.ShaderKind.SeeThrough => SeeThroughBody,
            Screed.Engine.Rendering.ShaderKind.Unlit => UnlitBody,
            Screed.Engine.Rendering.ShaderKind.PaintSurface => PaintBody,
            _ => LitBody,
        };
        return (defines + VertexBody, defines + body);
    }
}
