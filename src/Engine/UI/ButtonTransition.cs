namespace Screed.Engine.UI;

/// <summary>How a button shows its state on its target graphic.</summary>
public enum ButtonTransition { None, ColorTint }
