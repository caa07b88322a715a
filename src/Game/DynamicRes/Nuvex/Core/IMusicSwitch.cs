namespace Nuvex;

/// <summary>
/// A stored record that holds the player's music switch. <see cref="Audio"/> obeys the one it finds in
/// <see cref="Storage"/>, so the sound player needs no knowledge of the game's own records.
/// </summary>
public interface IMusicSwitch
{
    bool isMusic { get; }
}
