using System.Numerics;

namespace Rubblequake.Platform.Input;

/// <summary>
/// One frame of the first controller: whether one is connected, the left stick (-1..1, y up), the
/// right trigger (0 released .. 1 fully pulled) and the buttons held.
/// </summary>
public sealed class GamepadSnapshot
{
    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public float RightTrigger { get; set; }
    public HashSet<GamepadButton> Held { get; } = [];

    public void Clear()
    {
        Connected = false;
        LeftStick = Vector2.Zero;
        RightTrigger = 0;
        Held.Clear();
    }

    public void CopyFrom(GamepadSnapshot other)
    {
        Connected = other.Connected;
        LeftStick = other.LeftStick;
        RightTrigger = other.RightTrigger;
        Held.Clear();
        Held.UnionWith(other.Held);
    }
}
