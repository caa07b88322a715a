using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>
/// How a surface looks: a name, a <see cref="ShaderKind"/> and named properties — colours and vectors,
/// floats and textures ("_BaseColor", "_EmissionColor", "_MaskTexture", "_CustomColor", "_GlitterMask",
/// "_MainTex" …). A material may be shared by many renderers; <see cref="Version"/> grows with every change.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        _vectors[BaseColorProperty] = Vector4.One;
    }

    /// <summary>A copy of <paramref name="source"/>'s shader and properties under the same name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    private ShaderKind _shader;

    public ShaderKind Shader
    {
        get => _shader;
        set { _shader = value; Version++; }
    }

    /// <summary>Grows with every change of the shader or a property.</summary>
    public int Version { get; private set; }

    /// <summary>"_BaseColor".</summary>
    public Color Color
    {
        get => GetColor(BaseColorProperty);
        set => SetColor(BaseColorProperty, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));

    /// <summary>The colour property, or clear (0, 0, 0, 0) when the material has none of that name.</summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTexture(string name, Texture2D? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a colour, vector, float or texture of this name was set.</summary>
    public bool HasProperty(string name) =>
        _vectors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    /// <summary>Takes the shader and every property of <paramref name="source"/> (the name stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        _vectors.Clear();
        _floats.Clear();
        _textures.Clear();
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _shader = source._shader;
        Version++;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
