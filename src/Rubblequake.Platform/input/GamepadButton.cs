namespace Rubblequake.Platform.Input;

/// <summary>The controller buttons the game uses, named by where they sit (A is the bottom face button).</summary>
public enum GamepadButton { A, B, Start, DPadUp, DPadDown, DPadLeft, DPadRight }
