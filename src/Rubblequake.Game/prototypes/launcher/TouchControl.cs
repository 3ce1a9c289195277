using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>
/// Reads the first touch, or the mouse while the game runs in the editor. Touches that came down on
/// the UI read as <see cref="TouchState.None"/>, so a button press never aims or launches.
/// </summary>
public static class TouchControl
{
    /// <summary>The number a cancelled touch reads as.</summary>
    public const TouchState Cancelled = (TouchState)4;

    public static TouchState GetTouchState(InputState input)
    {
        if (input.EditorMode)
        {
            if (input.IsPointerOverUi) return TouchState.None;
            if (input.PrimaryDown) return TouchState.Start;
            if (input.PrimaryHeld) return TouchState.Moved;
            if (input.PrimaryUp) return TouchState.Ended;
            return TouchState.None;
        }
        if (input.TouchCount == 0) return TouchState.None;
        var first = input.GetTouch(0);
        if (input.IsFingerOverUi(first.FingerId)) return TouchState.None;
        return first.Phase switch
        {
            TouchPhase.Began => TouchState.Start,
            TouchPhase.Moved => TouchState.Moved,
            TouchPhase.Stationary => TouchState.Stay,
            TouchPhase.Ended => TouchState.Ended,
            _ => Cancelled,
        };
    }

    /// <summary>The screen position (pixels, z = 0) of the first touch, the mouse in the editor, or zero without a touch.</summary>
    public static Vector3 GetTouchPosition(InputState input)
    {
        if (input.EditorMode) return new Vector3(input.PointerPosition, 0);
        if (input.TouchCount == 0) return Vector3.Zero;
        return new Vector3(input.GetTouch(0).Position, 0);
    }
}
