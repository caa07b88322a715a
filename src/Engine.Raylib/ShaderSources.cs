namespace Screed.Engine.Raylib;

/// <summary>The GLSL 330 programs of the 3D pass: one instanced vertex stage, a fragment stage per kind.</summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For rotation times scale, the inverse transpose is the matrix divided by each axis' squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-10));
            fragNormal = m * (vertexNormal / s2);
            fragWorldPos = world.xyz;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private const string Header = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec3 lighting(vec3 n)
        {
            float ndl = max(dot(n, lightDir), 0.0);
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * ndl;
        }
        """;

    public const string Lit = Header + """
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * baseColor;
            finalColor = vec4(albedo.rgb * lighting(normalize(fragNormal)) + emission, 1.0);
        }
        """;

    public const string SeeThrough = Header + """
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * baseColor;
            finalColor = vec4(albedo.rgb * lighting(normalize(fragNormal)) + emission, albedo.a);
        }
        """;

    public const string Unlit = Header + """
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * baseColor;
            finalColor = vec4(albedo.rgb + emission, albedo.a);
        }
        """;

    public const string PaintSurface = Header + """
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 customColor;
        uniform float time;
        void main()
        {
            vec3 light = lighting(normalize(fragNormal));
            vec4 base = texture(texture0, fragUv) * baseColor;
            float paint = texture(texture1, fragUv).a;
            vec3 col = mix(base.rgb * light, customColor.rgb * light + emission, paint);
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
}
