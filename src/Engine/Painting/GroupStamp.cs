namespace Screed.Engine.Painting;

/// <summary>Prints a brush's stamp on every texture of a list that is in the brush's paint group.</summary>
internal static class GroupStamp
{
    // The stamp is a struct type argument, so each brush shares this loop without a delegate per stamp.
    public static int OnAll<TStamp>(IReadOnlyList<PaintableTexture> textures, int group, in TStamp stamp)
        where TStamp : struct, ITextureStamp
    {
        if (PaintGroup.IsNone(group)) return 0;
        int changed = 0;
        for (int i = 0; i < textures.Count; i++)
        {
            PaintableTexture texture = textures[i];
            if (texture.TakesPaintFrom(group) && stamp.On(texture)) changed++;
        }
        return changed;
    }
}
