namespace Screed.Engine.Raylib;

/// <summary>
/// Milliseconds of one frame: the world's step, issuing the 3D pass, issuing the UI, and presenting
/// (where a software renderer does most of its drawing).
/// </summary>
public readonly record struct FrameTimings(double Step, double Scene, double Ui, double Present);
