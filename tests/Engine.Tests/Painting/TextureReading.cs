using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

internal static class TextureReading
{
    /// <summary>The texture's texels as plain rows of packed values.</summary>
    public static uint[] Packed(this PaintableTexture texture)
    {
        var texels = new Rgba32[texture.Width * texture.Height];
        texture.CopyTo(texels);
        return texels.Select(t => t.Packed).ToArray();
    }
}
