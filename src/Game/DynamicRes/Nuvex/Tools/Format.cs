namespace Nuvex;

/// <summary>The short gold text of the pages: 12,345 is "12.3k".</summary>
public static class Format
{
    /// <summary>
    /// Numbers of at least ten thousand, ten million and ten billion are shown in thousands ("k"), millions
    /// ("m") and billions ("b") with one decimal; smaller ones (and negative ones) as they are. The decimal
    /// separator is the current culture's. <paramref name="point"/> is not used.
    /// </summary>
    public static string numToKMB(float num, int point)
    {
        _ = point;
        if (num >= 10_000_000_000f) return (num / 1_000_000_000f).ToString("#0.0") + "b";
        if (num >= 10_000_000f) return (num / 1_000_000f).ToString("#0.0") + "m";
        if (num >= 10_000f) return (num / 1_000f).ToString("#0.0") + "k";
        return num.ToString();
    }
}
