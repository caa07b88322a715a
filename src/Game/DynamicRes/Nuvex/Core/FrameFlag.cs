namespace Nuvex;

/// <summary>A flag offered to game code; the framework itself never reads or writes it.</summary>
public class FrameFlag
{
    public static bool canGameStart;
}
