namespace Screed.Engine.UI;

/// <summary>Where a canvas is drawn: over everything, or in the overlay pass of its world camera.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
