namespace Engine;

/// <summary>The kinds of device a player presses with; hints on screen follow the one used last.</summary>
public enum InputDevice { Mouse, Touch, Keyboard, Gamepad }
