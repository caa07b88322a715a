using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>
/// Something the backend draws with materials. <see cref="SharedMaterials"/> may be shared by many
/// renderers (a change reaches all of them); reading <see cref="Material"/> gives this renderer its own
/// copy of the first material, made on first use, so later changes touch this renderer only.
/// Enabled renderers on active objects are listed in their world's <see cref="Registry{T}"/> of renderers.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = Array.Empty<Material?>();
    private bool[] _owned = Array.Empty<bool>();

    /// <summary>Enabled renderers on active objects of <paramref name="world"/>, in the order they were enabled.</summary>
    public static Registry<Renderer> In(World world) => world.Registry<Renderer>();

    public int MaterialCount => _materials.Length;

    /// <summary>
    /// Where something opaque stands between this renderer and the camera, the backend shows its hidden part as a
    /// soft silhouette (for the character the player steers, which must never vanish behind a wall).
    /// </summary>
    public bool ShowsWhenHidden { get; set; }

    /// <summary>This renderer's own property overrides, if it was given a block.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; set; }

    /// <summary>The first material as assigned (possibly shared); setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>All materials as assigned, one per submesh.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>
    /// This renderer's own first material: on first read a copy of the shared one (named "… (Instance)")
    /// replaces it here only. Setting it makes the given material this renderer's own without copying.
    /// </summary>
    public Material? Material
    {
        get => GetOwnMaterial(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>This renderer's own copies of all its materials (made as <see cref="Material"/> does).</summary>
    public Material?[] Materials
    {
        get
        {
            var list = new Material?[_materials.Length];
            for (int i = 0; i < list.Length; i++) list[i] = GetOwnMaterial(i);
            return list;
        }
        set
        {
            _materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
        }
    }

    /// <summary>Whether the first material is this renderer's own copy or assignment.</summary>
    public bool HasOwnMaterial => _owned.Length > 0 && _owned[0];

    /// <summary>The material of a slot as it is now, without making a copy (for the backend).</summary>
    public Material? GetSharedMaterial(int index) => index >= 0 && index < _materials.Length ? _materials[index] : null;

    private Material? GetOwnMaterial(int index)
    {
        if (index >= _materials.Length) return null;
        var m = _materials[index];
        if (m == null || _owned[index]) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        _materials[index] = copy;
        _owned[index] = true;
        return copy;
    }

    private void SetSlot(int index, Material? material, bool owned)
    {
        if (index >= _materials.Length)
        {
            Array.Resize(ref _materials, index + 1);
            Array.Resize(ref _owned, index + 1);
        }
        _materials[index] = material;
        _owned[index] = owned && material != null;
    }

    protected internal sealed override void OnEnable()
    {
        In(GameObject.World).Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        In(GameObject.World).Remove(this);
        OnRendererDisabled();
    }

    protected internal virtual void OnRendererEnabled() { }
    protected internal virtual void OnRendererDisabled() { }
}
