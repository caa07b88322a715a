namespace Screed.Engine.Input;

/// <summary>The gamepad buttons the engine reports, named by place (South is A on most pads).</summary>
public enum GamepadButton { South, East, West, North, Start, Back }
