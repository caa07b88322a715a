using System.Buffers.Binary;

namespace Screed.Engine.Raylib;

/// <summary>
/// A font's vertical metrics from its 'head' and 'hhea' tables, in em units: the backend sizes fonts
/// by ascent − descent, while the UI means an em, so font sizes are converted through these.
/// </summary>
internal readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Common values for sans fonts when a file cannot be read.</summary>
    public static readonly FontMetrics Default = new(0.93f, -0.24f, 0f);

    /// <summary>Ascent minus descent, in ems: the backend's pixel height per em.</summary>
    public float Height => Ascent - Descent;

    public static FontMetrics Read(string? path)
    {
        if (path == null) return Default;
        try
        {
            var data = File.ReadAllBytes(path);
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            int unitsPerEm = 0;
            short asc = 0, desc = 0, gap = 0;
            bool haveHhea = false;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                if (tag == "head") unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 18));
                else if (tag == "hhea")
                {
                    asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 4));
                    desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 6));
                    gap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 8));
                    haveHhea = true;
                }
            }
            if (unitsPerEm <= 0 || !haveHhea || asc <= desc) return Default;
            return new FontMetrics((float)asc / unitsPerEm, (float)desc / unitsPerEm, (float)gap / unitsPerEm);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return Default;
        }
    }
}
