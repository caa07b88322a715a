namespace Screed.Engine.UI;

/// <summary>How a canvas scaler finds the scale factor: a constant, or from the screen against a reference resolution.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
