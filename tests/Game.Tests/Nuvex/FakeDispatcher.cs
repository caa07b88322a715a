using Screed.Engine.Core;

namespace Screed.Game.Tests.Nuvex;

/// <summary>Stands in for the engine's UI input dispatcher: a component that can be switched off.</summary>
public sealed class FakeDispatcher : Component
{
}
