using Nuvex;
using Screed.Engine.Core;
using UIProtocol;

namespace Screed.Game.Tests.UiPages;

/// <summary>A page taking a <see cref="FuncComplete"/>; remembers the data it saw when it started.</summary>
public sealed class TestPage : Component, IUIData<FuncComplete>
{
    public FuncComplete viewData { get; set; } = null!;
    public FuncComplete? SeenAtStart;
    public bool Started;

    protected override void OnStart()
    {
        Started = true;
        SeenAtStart = viewData;
    }
}

/// <summary>A page taking a text.</summary>
public sealed class OtherPage : Component, IUIData<string>
{
    public string viewData { get; set; } = "";
}
