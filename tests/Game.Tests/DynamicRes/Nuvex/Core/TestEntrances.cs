using Nuvex;

namespace Screed.Game.Tests.Nuvex;

/// <summary>Entrance classes for discovery and launch, recording their starts.</summary>
public static class TestEntrances
{
    public static List<string> Started { get; } = new();

    public static void Reset() => Started.Clear();
}

public class CountingEntrance : INuvexEntrance
{
    public void gameStart() => TestEntrances.Started.Add(GetType().Name);
}

/// <summary>Takes the interface from its base class only.</summary>
public class InheritingEntrance : CountingEntrance
{
}

public interface IExtendedEntrance : INuvexEntrance
{
}

public abstract class AbstractEntrance : INuvexEntrance
{
    public abstract void gameStart();
}

public class ThrowingEntrance : INuvexEntrance
{
    public void gameStart()
    {
        TestEntrances.Started.Add(nameof(ThrowingEntrance));
        throw new InvalidOperationException("entrance fault");
    }
}

public class NotAnEntrance
{
}
