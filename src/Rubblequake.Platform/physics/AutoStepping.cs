using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// Whether the engine steps the open scenes' physics worlds by itself at each fixed step. Code that
/// steps worlds by hand for a while (a shot prediction stepping the arena and its copy) switches it
/// off with <see cref="SwitchOff"/>, naming the component it belongs to. Automatic stepping is back on
/// as soon as every switch is released (disposed) or its owner is gone: destroyed, which includes its
/// scene closing on a scene load. So a scene opened after the owner left (a level after a prototype)
/// always has physics, whether or not the owner remembered to switch it back. A world's own
/// <see cref="PhysicsWorld.AutoSimulate"/> still switches that one world alone.
/// </summary>
/// <example>
/// <code>
/// protected override void FirstFrame() => _manual = Engine.AutoStepping.SwitchOff(this);
/// protected override void PhysicsStep() { arena.Step(dt); prediction.Step(dt); }
/// </code>
/// </example>
public sealed class AutoStepping
{
    private readonly List<Switch> _switches = [];

    /// <summary>True unless a switch is held by an owner that is still there.</summary>
    public bool IsOn
    {
        get
        {
            _switches.RemoveAll(static s => s.Released || s.OwnerGone);
            return _switches.Count == 0;
        }
    }

    /// <summary>Switches automatic stepping off until the returned switch is disposed or <paramref name="owner"/> is destroyed.</summary>
    public IDisposable SwitchOff(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var hold = new Switch(owner);
        _switches.Add(hold);
        return hold;
    }

    private sealed class Switch(Component owner) : IDisposable
    {
        public bool Released { get; private set; }

        public bool OwnerGone => !owner.IsAttached || owner.GameObject.IsDestroyed;

        public void Dispose() => Released = true;
    }
}
