namespace Screed.Game.Data;

/// <summary>An id with a count and a weight, for weighted random picks.</summary>
public class IdNumValue : IdNum
{
    public float value;
}
