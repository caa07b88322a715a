using System.Globalization;
using Screed.Engine.Core;

namespace Screed.Game.Data;

/// <summary>Conversions and look-ups on the auxiliary table records.</summary>
public static class ExtConfig
{
    public static IdNum_Double ToDouble(IdNum e) => new() { id = e.id, num = e.num };

    /// <summary>The count truncated toward zero.</summary>
    public static IdNum ToInt(IdNum_Double e) => new() { id = e.id, num = (int)Math.Truncate(e.num) };

    public static IdNumValue_Double ToDouble(IdNumValue e) => new() { id = e.id, num = e.num, value = e.value };

    /// <summary>The weight truncated toward zero; it stays a floating-point number.</summary>
    public static IdNumValue ToInt(IdNumValue_Double e) => new() { id = e.id, num = e.num, value = MathF.Truncate(e.value) };

    public static IdNum_Double[] ToDouble(IdNum[] e) => Array.ConvertAll(e, ToDouble);

    public static IdNum[] ToInt(IdNum_Double[] e) => Array.ConvertAll(e, ToInt);

    public static IdNumValue_Double[] ToDouble(IdNumValue[] e) => Array.ConvertAll(e, ToDouble);

    public static IdNumValue[] ToInt(IdNumValue_Double[] e) => Array.ConvertAll(e, ToInt);

    public static IdNum_Double ToIdNum_Double(IdNumValue_Double e) => new() { id = e.id, num = e.num };

    public static IdNum ToIdNum(IdNumValue e) => new() { id = e.id, num = e.num };

    /// <summary>The count of the first element with <paramref name="id"/>; 0 if there is none.</summary>
    public static int GetNumById(IdNum[] e, int id)
    {
        foreach (var item in e)
        {
            if (item.id == id) return item.num;
        }
        return 0;
    }

    public static double GetNumById(IdNum_Double[] e, int id)
    {
        foreach (var item in e)
        {
            if (item.id == id) return item.num;
        }
        return 0;
    }

    /// <summary>A pick in proportion to the weights, drawn from the world's shared random source.</summary>
    public static IdNumValue GetRandomItemWithWeight(IdNumValue[] e) =>
        PickByWeight(e, static x => x.value, total => World.Current.Random.Range(0f, total));

    public static IdNumValue_Double GetRandomItemWithWeight(IdNumValue_Double[] e) =>
        PickByWeight(e, static x => x.value, total => World.Current.Random.Range(0f, total));

    /// <summary>
    /// The first element whose running sum of weights reaches the draw; the draw is taken from [0, total].
    /// Rounding can leave every sum below the draw: then the first element is the answer.
    /// </summary>
    internal static T PickByWeight<T>(T[] e, Func<T, float> weight, Func<float, float> draw)
    {
        if (e.Length == 0) throw new ArgumentException("A weighted pick needs at least one element", nameof(e));
        float total = 0f;
        foreach (var item in e) total += weight(item);
        float r = draw(total);
        float sum = 0f;
        foreach (var item in e)
        {
            sum += weight(item);
            if (r <= sum) return item;
        }
        return e[0];
    }

    /// <summary>Composite formatting: "{0}", "{1}" … replaced by the texts of the arguments.</summary>
    public static string JoinArgs(string e, params object[] args) => string.Format(CultureInfo.InvariantCulture, e, args);
}
