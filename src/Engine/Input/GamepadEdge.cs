namespace Screed.Engine.Input;

/// <summary>A gamepad button going down (<see cref="Down"/> true) or up between two frames.</summary>
public readonly record struct GamepadEdge(GamepadButton Button, bool Down);
