using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Input;

namespace Screed.Engine.UI;

/// <summary>
/// The UI of one world: its canvases and event systems, and this frame's immediate-mode labels.
/// At the start of every frame it brings the canvases in line with the screen, clears the labels and
/// hands the frame's pointer events to the current event system (or drops them when it is off).
/// </summary>
internal sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiEventSystem> _dispatchers = new();
    private readonly List<Canvas> _shown = new();
    // The shown canvases as a walk over them began (the sorted list is rebuilt by every look-up).
    private readonly List<Canvas> _walked = new();
    private readonly List<UiGraphicEntry> _entries = new();
    private readonly List<PointerEvent> _events = new();

    private UiSystem(World world) { _world = world; }

    /// <summary>The immediate-mode labels of this frame, in call order.</summary>
    internal List<GuiLabel> Labels { get; } = new();

    public static UiSystem For(World world)
    {
        var system = world.GetService<UiSystem>();
        if (system != null) return system;
        system = new UiSystem(world);
        world.SetService(system);
        world.InputStage += system.OnInput;
        return system;
    }

    public static UiSystem? Find(World world) => world.GetService<UiSystem>();

    public void Register(Canvas canvas) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); }
    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);
    public void Register(UiEventSystem dispatcher) { if (!_dispatchers.Contains(dispatcher)) _dispatchers.Add(dispatcher); }
    public void Unregister(UiEventSystem dispatcher) => _dispatchers.Remove(dispatcher);

    /// <summary>The last created event system that is not destroyed, enabled or not.</summary>
    public UiEventSystem? CurrentDispatcher
    {
        get
        {
            for (int i = _dispatchers.Count - 1; i >= 0; i--)
                if (_dispatchers[i].IsAlive && _dispatchers[i].GameObject.IsAlive) return _dispatchers[i];
            return null;
        }
    }

    private void OnInput()
    {
        Labels.Clear();
        RefreshCanvases();
        _world.Pointers.Drain(_events);
        var dispatcher = CurrentDispatcher;
        if (dispatcher != null && dispatcher.IsActiveAndEnabled) dispatcher.Process(_events);
        _events.Clear();
    }

    public void RefreshCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].RefreshRootRect();
    }

    /// <summary>The canvases drawn this frame, back to front: camera-space ones, then overlays, each by sorting order.</summary>
    public List<Canvas> ShownCanvases()
    {
        _shown.Clear();
        foreach (var c in _canvases)
            if (c.IsShown) _shown.Add(c);
        _shown.Sort(static (a, b) =>
        {
            int byPass = (a.DrawCamera == null).CompareTo(b.DrawCamera == null);
            if (byPass != 0) return byPass;
            int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        });
        return _shown;
    }

    private List<Canvas> Walked()
    {
        _walked.Clear();
        _walked.AddRange(ShownCanvases());
        return _walked;
    }

    /// <summary>The top-most raycast-target graphic at a screen position whose groups let pointers reach it.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = Walked();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var frame = UiCanvasFrame.For(canvas);
            UiTree.Flatten(canvas, _entries);
            for (int j = _entries.Count - 1; j >= 0; j--)
            {
                var e = _entries[j];
                if (e.Graphic.RaycastTarget && e.State.BlocksRaycasts && e.Graphic.Contains(screen, e.State, frame)) return e.Graphic;
            }
        }
        return null;
    }

    /// <summary>Appends the draw commands of every shown canvas, back to front.</summary>
    public void EmitCanvases(UiDrawList into)
    {
        RefreshCanvases();
        foreach (var canvas in Walked())
        {
            var frame = UiCanvasFrame.For(canvas);
            UiTree.Flatten(canvas, _entries);
            foreach (var e in _entries) e.Graphic.Emit(into, e.State, frame);
        }
    }
}
