namespace Screed.Engine.UI;

/// <summary>
/// How a scale-with-screen-size scaler weighs the two screen axes: by the width/height match weight,
/// by the smaller ratio (the reference area stays whole on screen), or by the larger one.
/// </summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
