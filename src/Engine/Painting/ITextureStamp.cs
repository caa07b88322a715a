namespace Screed.Engine.Painting;

/// <summary>One brush print, applied to a texture that takes the brush's paint (<see cref="GroupStamp"/>).</summary>
internal interface ITextureStamp
{
    /// <summary>Prints on <paramref name="texture"/>; true when a texel changed.</summary>
    bool On(PaintableTexture texture);
}
