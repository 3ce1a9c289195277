using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop;

/// <summary>
/// What the desktop makes of touches. Without a finger on the screen the held left mouse button is
/// finger 0 at the pointer, so scenes that read touches play with the mouse as well. When the window
/// loses focus, every finger down is cancelled rather than lifted: the release went to another window.
/// </summary>
internal sealed class TouchMapping
{
    public const int MouseFinger = 0;

    private readonly HashSet<int> _down = [];

    public void Apply(InputSnapshot snapshot, bool focused)
    {
        if (!focused)
        {
            snapshot.CancelledFingers.UnionWith(_down);
            snapshot.Fingers.Clear();
        }
        else if (snapshot.Fingers.Count == 0 && snapshot.ButtonsHeld[0])
        {
            snapshot.Fingers[MouseFinger] = snapshot.PointerPosition;
        }
        _down.Clear();
        _down.UnionWith(snapshot.Fingers.Keys);
    }
}
