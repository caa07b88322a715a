namespace Screed.Engine.Input;

/// <summary>A key going down (<see cref="Down"/> true) or up, as the platform reported it between two frames.</summary>
public readonly record struct KeyEdge(Key Key, bool Down);
