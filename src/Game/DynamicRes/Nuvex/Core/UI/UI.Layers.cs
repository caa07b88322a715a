using System.Numerics;
using Screed.Engine.Core;

namespace Nuvex;

public static partial class UI
{
    /// <summary>The three stacked layers of the canvas; later layers draw above earlier ones.</summary>
    public enum Layer
    {
        bottom = 0,
        game = 1,
        top = 2,
    }

    /// <summary>The layer nodes, filled by <see cref="layerInit"/>.</summary>
    public static Dictionary<Layer, Transform> _dic = new();

    /// <summary>Creates the layer nodes under the canvas in the order bottom, game, top.</summary>
    public static void layerInit()
    {
        var layers = new Dictionary<Layer, Transform>();
        foreach (var layer in new[] { Layer.bottom, Layer.game, Layer.top })
            layers[layer] = createNewLayerNode(layer);
        _dic = layers;
    }

    /// <summary>An empty node named after <paramref name="layer"/> that fills the canvas, parented to it keeping its local values.</summary>
    public static Transform createNewLayerNode(Layer layer)
    {
        var node = new SceneObject(layer.ToString(), null, ui: true);
        var rt = node.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        var canvas = nodeUICanvas;
        if (canvas != null)
        {
            node.Layer = canvas.Layer;
            node.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        }
        return node.Transform;
    }

    /// <summary>Moves <paramref name="uiObj"/> under the node of <paramref name="layer"/>, keeping its place on screen.</summary>
    public static void addToLayer(Layer layer, SceneObject uiObj) => uiObj.Transform.SetParent(_dic[layer], worldPositionStays: true);
}
