namespace Screed.Engine.Input;

/// <summary>What one line of a recording holds.</summary>
public enum InputRecordKind { Pointer, Key, GamepadButton, GamepadStick, GamepadConnected, Pause, ScreenSize }
