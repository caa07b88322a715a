using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Pages;

/// <summary>
/// A soft dark copy drawn under a text that sits over the 3D scene, so it reads on any floor colour. Sits on the
/// shadow's own object (a sibling drawn before the text) and follows the text's content every frame.
/// </summary>
public sealed class TextShadow : Component
{
    public Text? source;

    private Text? _own;

    protected override void OnCreate() => _own = GetComponent<Text>();

    protected override void OnLateUpdate()
    {
        if (_own == null || source == null || !source.IsAlive) return;
        _own.Content = source.Content;
        _own.Enabled = source.IsActiveAndEnabled;
    }
}
