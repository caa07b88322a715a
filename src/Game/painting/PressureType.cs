namespace Screed.Game.Painting;

/// <summary>How a contact hit emitter finds a hit's pressure.</summary>
public enum PressureType
{
    Constant = 0,
    ImpactSpeed = 1,
}
