using Nuvex;
using Screed.Engine.Core;

namespace Screed.Game.Tests.UiPages;

/// <summary>A mediator for the test page; the second name attribute is the one that counts.</summary>
[UIViewName("Assets/none.prefab")]
[UIViewName(PageWorld.PageKey)]
[UIViewType(typeof(TestPage))]
public sealed class TestMediator : UIMediatorBase<TestPage>
{
    public static int Begun;

    public override void beginLogic() => Begun++;
}

/// <summary>A mediator that loads something first and continues only when told.</summary>
[UIViewName(PageWorld.OtherKey)]
public sealed class DeferredMediator : UIMediatorBase<OtherPage>
{
    public static Action? Pending;

    public override void loadRes(Action afterLoadFunc) => Pending = afterLoadFunc;

    public override void beginLogic() { }
}
