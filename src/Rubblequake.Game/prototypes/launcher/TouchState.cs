namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>
/// The state of the first touch (or, in the editor, the mouse). A touch the platform cancelled reads
/// as the unnamed number 4, which callers treat like <see cref="None"/>.
/// </summary>
public enum TouchState
{
    Start = 0,
    Moved = 1,
    Stay = 2,
    Ended = 3,
    None = 9,
}
