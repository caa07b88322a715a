namespace Screed.Game.Data;

/// <summary>An id with a floating-point amount.</summary>
public class IdNum_Double
{
    public int id;
    public double num;
}
