using Screed.Engine.Core;

namespace Nuvex;

public static partial class UI
{
    /// <summary>Page template key → the page made from it; entries stay when the page goes (dead entries).</summary>
    public static Dictionary<string, SceneObject?> _dic_ViewHashCode = new();

    /// <summary>Opens the page of template <paramref name="viewName"/> on <paramref name="layer"/>, unless it is open.</summary>
    public static void addView(string viewName, Layer layer) => openView(viewName, layer);

    /// <summary>
    /// As <see cref="addView(string, Layer)"/>, then hands <paramref name="viewData"/> to the new page's component
    /// before its first frame. A page that is open already keeps its data.
    /// </summary>
    public static void addView<T>(string viewName, T viewData, Layer layer)
    {
        var page = openView(viewName, layer);
        if (page != null) deliverData(page, viewData);
    }

    /// <summary>Opens a type-driven view: a new mediator of type <typeparamref name="T"/>, initialised with <paramref name="receiveData"/>.</summary>
    public static void addView<T>(object? receiveData) where T : IUIMediator, new() => new T().init(receiveData);

    /// <summary>The first active component of type <typeparamref name="T"/> in the canvas, depth-first from the canvas itself.</summary>
    public static T? getView<T>() where T : class => nodeUICanvas?.GetComponentInChildren<T>();

    /// <summary>Destroys the page carrying the <typeparamref name="T"/> that <see cref="getView{T}"/> finds, if any.</summary>
    public static void destroyView<T>() where T : class
    {
        if (getView<T>() is Component c) SceneObject.Destroy(c.GameObject);
    }

    /// <summary>The new page, or null when the page is open already (or its template is missing).</summary>
    private static SceneObject? openView(string viewName, Layer layer)
    {
        // A page destroyed this frame still exists until the frame ends.
        if (_dic_ViewHashCode.TryGetValue(viewName, out var open) && open != null && !open.IsDestroyed) return null;
        var template = Res.getRes<Template>(viewName);
        if (template == null || nodeUICanvas == null)
        {
            Log.Error("UI: cannot open \"" + viewName + "\": " + (template == null ? "no template loaded" : "no canvas"));
            return null;
        }
        var page = template.Instantiate(nodeUICanvas.Transform);
        _dic_ViewHashCode[viewName] = page;
        addToLayer(layer, page);
        // One line a page, for whoever reads the log (the window tests count the pages their clicks opened).
        Log.Info("UI: opened \"" + viewName + "\"");
        return page;
    }

    /// <summary>Sets the data on the first component of the page's root that takes data of its kind.</summary>
    private static void deliverData<T>(SceneObject page, T viewData)
    {
        foreach (var c in page.Components)
        {
            if (c is IUIData<T> typed) { typed.viewData = viewData; return; }
        }
        // The caller's static type may be wider than the page's: match on the data's own type.
        foreach (var c in page.Components)
        {
            foreach (var i in c.GetType().GetInterfaces())
            {
                if (!i.IsGenericType || i.GetGenericTypeDefinition() != typeof(IUIData<>)) continue;
                var dataType = i.GetGenericArguments()[0];
                if (viewData == null ? dataType.IsValueType : !dataType.IsInstanceOfType(viewData)) continue;
                i.GetProperty(nameof(IUIData<T>.viewData))!.SetValue(c, viewData);
                return;
            }
        }
        Log.Error("UI: the page \"" + page.Name + "\" takes no data of type " + (viewData?.GetType().Name ?? typeof(T).Name));
    }

    /// <summary>Back to the state of a fresh run.</summary>
    internal static void ResetState()
    {
        _dic_ViewHashCode = new Dictionary<string, SceneObject?>();
        _dic = new Dictionary<Layer, Transform>();
        nodeUICanvas = null;
        uiCamera = null;
    }
}
