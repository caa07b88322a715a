using System.Numerics;

namespace Screed.Engine.Core;

/// <summary>
/// An object template (prefab): a builder that makes an object tree and sets its fields while the
/// tree is inactive; instantiating activates it, so creation handlers see the fields the template set.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string key, Func<SceneObject> build)
    {
        Key = key;
        _build = build;
    }

    public string Key { get; }

    private Vector3? _rootScale;

    /// <summary>
    /// The local scale of the template's root, read without a live copy: the tree is built once, inactive (no
    /// handler runs), read, and dropped at once; later reads use the value kept.
    /// </summary>
    public Vector3 RootLocalScale
    {
        get
        {
            if (_rootScale is { } kept) return kept;
            var world = World.Current;
            var probe = world.BuildInactive(_build);
            var scale = probe.Transform.LocalScale;
            world.DestroyNow(probe);
            _rootScale = scale;
            return scale;
        }
    }

    /// <summary>
    /// Makes a new object tree under <paramref name="parent"/> (or at the scene root). With
    /// <paramref name="worldPositionStays"/> the template's placement is taken as world placement.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        // Under a parent the copy joins the parent's world; at the root, the current one.
        var world = parent?.GameObject.World ?? World.Current;
        var root = world.BuildInactive(_build);
        root.Transform.SetParent(parent, worldPositionStays);
        return root;
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = parent?.GameObject.World ?? World.Current;
        var root = world.BuildInactive(_build);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        root.Transform.SetParent(parent, worldPositionStays: true);
        return root;
    }
}
