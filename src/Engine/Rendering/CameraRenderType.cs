/*
 * Splits cameras into two kinds; Base is the default, being zero.
 */
namespace Screed.Engine.Rendering;

public enum CameraRenderType { Base, Overlay }
