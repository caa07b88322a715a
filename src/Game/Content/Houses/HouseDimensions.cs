namespace Screed.Game.Content.Houses;

/// <summary>The sizes every house is built to, in world units (the worker is about 1.2 tall).</summary>
public static class HouseDimensions
{
    public const float WallHeight = 1.6f;
    public const float WallThickness = 0.2f;
    public const float TrimHeight = 0.12f;
    public const float TrimOverhang = 0.04f;
    public const float DoorHeight = 1.4f;
    public const float FramePost = 0.12f;
    public const float FloorHeight = 0.02f;
    public const float PlinthHeight = 0.012f;
    public const float RoofOverhang = 0.35f;
    /// <summary>Rise of a roof per unit of horizontal run.</summary>
    public const float RoofPitch = 0.6f;
    /// <summary>Paint texels per world unit of floor.</summary>
    public const float TexelsPerUnit = 48f;
}
