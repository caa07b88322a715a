namespace Screed.Engine.UI;

/// <summary>A graphic of a canvas in drawing order, with the state it inherited.</summary>
internal readonly record struct UiGraphicEntry(Graphic Graphic, UiNodeState State);
