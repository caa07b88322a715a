using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>Makes and releases the backend faces of <see cref="FontLibrary"/>: one TrueType file at one pixel size.</summary>
internal interface IFaceMaker
{
    /// <summary>The face of <paramref name="ttf"/> at <paramref name="px"/> pixels for the given characters; an empty face (texture 0) when it fails.</summary>
    Font Make(byte[] ttf, int px, ReadOnlySpan<int> codepoints);

    /// <summary>Lets go of a face made here (nothing for an empty one).</summary>
    void Release(Font font);
}
