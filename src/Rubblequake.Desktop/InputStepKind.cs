namespace Rubblequake.Desktop;

/// <summary>What one step of an input script does.</summary>
public enum InputStepKind
{
    /// <summary>The left button goes down and up in one frame at a point.</summary>
    Click,
    /// <summary>The left button goes down at a point and stays down.</summary>
    Press,
    /// <summary>The left button comes up, where the pointer is or at a given point.</summary>
    Release,
    /// <summary>The pointer moves to a point; the button stays as it is.</summary>
    Move,
    /// <summary>A key is tapped for one frame; a digit or a letter also types its character.</summary>
    Key,
    /// <summary>A key is held down from one time to another.</summary>
    Hold,
    /// <summary>The left button is held while the pointer moves linearly from one point to another.</summary>
    Drag,
}
