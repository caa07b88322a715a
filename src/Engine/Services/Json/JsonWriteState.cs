namespace Screed.Engine.Services;

/// <summary>Per-call writing state: the nesting depth, which stops reference cycles.</summary>
internal sealed class JsonWriteState
{
    public const int MaxDepth = 64;

    private int _depth;

    public void Enter(string typeName)
    {
        if (++_depth > MaxDepth)
            throw new JsonMappingException(
                $"Cannot write {typeName}: objects nest deeper than {MaxDepth} levels (a reference cycle?)");
    }

    public void Leave() => _depth--;
}
