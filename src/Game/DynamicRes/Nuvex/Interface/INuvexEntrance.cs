namespace Nuvex;

/// <summary>
/// The game's entrance: the framework creates one instance of every implementing class on the first frame
/// after the first scene has loaded and calls <see cref="gameStart"/> once.
/// </summary>
public interface INuvexEntrance
{
    void gameStart();
}
