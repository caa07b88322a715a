namespace Nuvex;

/// <summary>How <see cref="Scene.goScene"/> finds a scene.</summary>
public enum LoadType
{
    /// <summary>A scene of the build's own list, by name.</summary>
    Resources = 0,

    /// <summary>A scene through the asset loader, by key.</summary>
    Catalog = 1,
}
