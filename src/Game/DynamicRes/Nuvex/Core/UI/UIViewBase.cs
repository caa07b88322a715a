using Screed.Engine.Core;

namespace Nuvex;

/// <summary>An empty base component for type-driven views.</summary>
public class UIViewBase<T1, T2, T3, T4> : Component
{
}
