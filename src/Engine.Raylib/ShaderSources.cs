namespace Screed.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs of the 3D pass: one directional light and a sky/ground ambient. Colour and glow
/// come with each instance, so meshes that differ only in colour share one instanced draw, and the light
/// is worked out per vertex: on a software rasteriser a fragment's arithmetic is paid for every pixel and
/// every layer of overdraw, a vertex's once (measured on a room: the frame's processor time fell by about a
/// tenth). The models are flat faces and smooth low spheres lit by a sun without highlights, which look the
/// same either way. Each program comes with and without a main texture, so plain colours cost no texture
/// fetch.
/// </summary>
internal static class ShaderSources
{
    // The instance places are the ones the draws point each vertex array at, so they are written in from there.
    private static readonly string VertexBody = $$"""
        // Fixed places: a mesh's vertex array keeps what a draw bound at each place, and a program that does
        // not read its texture coordinates or normals would otherwise be given their places for its instances.
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = {{InstancedDraw.TransformPlace}}) in mat4 instanceTransform;
        layout(location = {{InstancedDraw.ColorPlace}}) in vec4 instanceColor;
        layout(location = {{InstancedDraw.GlowPlace}}) in vec4 instanceGlow;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        // The instance's colour in its light (rgb) and its opacity; on a plain-coloured surface its glow is in it too.
        out vec4 fragTint;
        #if defined(TEXTURED) || defined(PAINT)
        out vec2 fragUv;
        #endif
        #if defined(TEXTURED) && !defined(PAINT)
        out vec3 fragGlow;
        #endif
        #ifdef PAINT
        uniform vec4 customColor;
        out vec3 fragPainted;
        out vec3 fragWorldPos;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            #ifdef LIT
            // For rotation times scale, the inverse transpose is the matrix divided by each axis' squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-10));
            vec3 n = normalize(m * (vertexNormal / s2));
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * max(dot(n, lightDir), 0.0);
            #else
            vec3 light = vec3(1.0);
            #endif
            fragTint = vec4(instanceColor.rgb * light, instanceColor.a);
            #if defined(TEXTURED) || defined(PAINT)
            fragUv = vertexTexCoord;
            #endif
            #ifdef PAINT
            // Paint looks like its swatch: a floor lit as a flat floor is by the room's key light and sky shows the
            // swatch's own colour, and other slopes shade from there. Lit as it comes (light above one) and with the
            // skin's glow added, the grey starter skin came out cream.
            vec3 floorLight = ambientSky + lightColor * max(lightDir.y, 0.0);
            fragPainted = customColor.rgb * light / max(floorLight, vec3(0.05));
            fragWorldPos = world.xyz;
            #elif defined(TEXTURED)
            fragGlow = instanceGlow.rgb;
            #else
            fragTint.rgb += instanceGlow.rgb;
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentHeader = """
        in vec4 fragTint;
        #if defined(TEXTURED) || defined(PAINT)
        in vec2 fragUv;
        #endif
        #if defined(TEXTURED) && !defined(PAINT)
        in vec3 fragGlow;
        #endif
        out vec4 finalColor;
        uniform sampler2D texture0;
        // The surface's colour in its light, and its opacity.
        vec4 albedo()
        {
            #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            return vec4(t.rgb * fragTint.rgb, t.a * fragTint.a);
            #else
            return fragTint;
            #endif
        }
        // The same with the surface's glow.
        vec4 shaded()
        {
            vec4 c = albedo();
            #if defined(TEXTURED) && !defined(PAINT)
            c.rgb += fragGlow;
            #endif
            return c;
        }
        """;

    private const string LitBody = FragmentHeader + """
        void main()
        {
            finalColor = vec4(shaded().rgb, 1.0);
        }
        """;

    // See-through and unlit surfaces keep their opacity; they differ only in the light worked out per vertex.
    private const string BlendedBody = FragmentHeader + """
        void main()
        {
            finalColor = shaded();
        }
        """;

    private const string PaintBody = FragmentHeader + """
        in vec3 fragPainted;
        in vec3 fragWorldPos;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform float time;
        void main()
        {
            vec4 base = albedo();
            float paint = texture(texture1, fragUv).a;
            vec3 col = mix(base.rgb, fragPainted, paint);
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
        bool lit = kind != Screed.Engine.Rendering.ShaderKind.Unlit;
        string defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (paint ? "#define PAINT\n" : "") + (lit ? "#define LIT\n" : "");
        string body = kind switch
        {
            Screed.Engine.Rendering.ShaderKind.SeeThrough or Screed.Engine.Rendering.ShaderKind.Unlit => BlendedBody,
            Screed.Engine.Rendering.ShaderKind.PaintSurface => PaintBody,
            _ => LitBody,
        };
        return (defines + VertexBody, defines + body);
    }
}
