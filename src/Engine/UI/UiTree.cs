using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// Walks a canvas in drawing order: a node's graphics, then its children in sibling order, so later
/// siblings and children draw on top. Inactive objects are skipped with their subtrees; a nested
/// canvas is left to draw as a root of its own.
/// </summary>
internal static class UiTree
{
    public static void Flatten(Canvas canvas, List<UiGraphicEntry> into)
    {
        into.Clear();
        Visit(canvas.GameObject, UiNodeState.Root, isRoot: true, into);
    }

    private static void Visit(SceneObject obj, UiNodeState state, bool isRoot, List<UiGraphicEntry> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (!isRoot)
        {
            if (obj.GetComponent<Canvas>() != null) return;
            state.ToCanvas = RectTransform.LocalMatrix(obj.Transform) * state.ToCanvas;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups)
            {
                state.Alpha = g.Alpha;
                state.BlocksRaycasts = g.BlocksRaycasts;
                state.Interactable = g.Interactable;
            }
            else
            {
                state.Alpha *= g.Alpha;
                state.BlocksRaycasts &= g.BlocksRaycasts;
                state.Interactable &= g.Interactable;
            }
        }

        if (obj.RectTransform != null)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) into.Add(new UiGraphicEntry(graphic, state));

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, state, false, into);
    }
}
