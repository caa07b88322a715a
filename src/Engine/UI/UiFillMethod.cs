namespace Screed.Engine.UI;

/// <summary>How an image is cut by its fill amount.</summary>
public enum UiFillMethod { None, Horizontal, Vertical, Radial360 }
