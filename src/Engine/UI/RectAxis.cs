/*
 * Selects whether SetSizeWithCurrentAnchors solves for SizeDelta.X (Horizontal) or Y (any other
 * value).
 */
namespace Screed.Engine.UI;

public enum RectAxis { Horizontal, Vertical }
