namespace Screed.Game.Data;

/// <summary>An id with a count, for tables that list items with amounts.</summary>
public class IdNum
{
    public int id;
    public int num;
}
