namespace Screed.Game.Painting;

/// <summary>The up hint of a contact hit's rotation.</summary>
public enum OrientationType
{
    WorldUp = 0,
    CameraUp = 1,
}
