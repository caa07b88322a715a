using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// Opens and owns one type-driven view: its template key and type come from the mediator's class attributes;
/// at most one live view exists per mediator type, from <see cref="init"/> to <see cref="dispose"/>.
/// </summary>
public abstract class UIMediatorBase<TViewType> : IUIMediator where TViewType : class
{
    /// <summary>The mediator types with a live view (value 1).</summary>
    public static Dictionary<Type, int> dic = new();

    public SceneObject? viewObj;
    public string? _viewName;
    public Type? _viewType;
    public object? _receiveData;

    /// <summary>The view's component.</summary>
    public TViewType? viewCom { get; set; }

    public void init(object? viewData)
    {
        _receiveData = viewData;
        if (checkHasView(GetType())) checkViewObj();
    }

    /// <summary>False when <paramref name="type"/> has a live view already; otherwise records it and answers true.</summary>
    public bool checkHasView(Type type)
    {
        if (dic.ContainsKey(type)) return false;
        dic.Add(type, 1);
        return true;
    }

    /// <summary>Reads the view's key and type from the class attributes (the last of several wins), then loads.</summary>
    public void checkViewObj()
    {
        foreach (var attribute in GetType().GetCustomAttributes(inherit: true))
        {
            if (attribute is UIViewNameAttribute name) _viewName = name.viewName;
            else if (attribute is UIViewTypeAttribute type) _viewType = type.viewType;
        }
        loadRes(createViewObj);
    }

    /// <summary>Loads what the view needs, then calls <paramref name="afterLoadFunc"/>; the base needs nothing.</summary>
    public virtual void loadRes(Action afterLoadFunc) => afterLoadFunc();

    /// <summary>Makes the view under the canvas (not a layer), takes its component and starts the mediator's logic.</summary>
    public void createViewObj()
    {
        var template = _viewName == null ? null : Res.getRes<Template>(_viewName);
        var canvas = UI.container;
        if (template == null || canvas == null)
        {
            Log.Error("UI: cannot make the view \"" + _viewName + "\" of " + GetType().Name);
            // Nothing was opened, so a later attempt may open it.
            dic.Remove(GetType());
            return;
        }
        viewObj = template.Instantiate(canvas.Transform);
        viewCom = viewObj.GetComponent<TViewType>();
        beginLogic();
    }

    public abstract void beginLogic();

    /// <summary>Destroys the view and lets this mediator type open one again.</summary>
    public void dispose()
    {
        if (viewObj != null) SceneObject.Destroy(viewObj);
        dic.Remove(GetType());
    }

    /// <summary>The received data as a <typeparamref name="T"/>, or none.</summary>
    public T? getReceiveData<T>() => _receiveData is T t ? t : default;
}
