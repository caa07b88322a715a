namespace Screed.Engine.UI;

/// <summary>The click event of a <see cref="Button"/>; a button's event can be replaced by a new one.</summary>
public sealed class ButtonClickedEvent : UiEvent { }
