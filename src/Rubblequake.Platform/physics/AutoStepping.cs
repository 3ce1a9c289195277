using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// Whether the engine steps the open scenes' physics worlds by itself at each fixed step. Code that
/// steps worlds by hand for a while (a shot prediction stepping the arena and its copy) switches it
/// off with <see cref="SwitchOff(Component)"/>, naming the component it belongs to, or with
/// <see cref="SwitchOff(Scene)"/> for as long as a scene is open. Automatic stepping is back on as
/// soon as every switch is released (disposed) or has lapsed: its owner destroyed (which includes its
/// scene closing on a scene load), or its scene closed. So a scene opened after the owner left (a level
/// after a prototype) always has physics, whether or not the owner remembered to switch it back. An
/// owner kept alive across scene loads keeps its switch; tie such a switch to the scene instead. A
/// world's own <see cref="PhysicsWorld.AutoSimulate"/> still switches that one world alone.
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

    /// <summary>True unless a switch is held that has not lapsed.</summary>
    public bool IsOn
    {
        get
        {
            _switches.RemoveAll(static s => s.Released || s.Lapsed());
            return _switches.Count == 0;
        }
    }

    /// <summary>Switches automatic stepping off until the returned switch is disposed or <paramref name="owner"/> is destroyed.</summary>
    public IDisposable SwitchOff(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Add(new Switch(() => !owner.IsAttached || owner.GameObject.IsDestroyed));
    }

    /// <summary>Switches automatic stepping off until the returned switch is disposed or <paramref name="scene"/> is closed.</summary>
    public IDisposable SwitchOff(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Add(new Switch(() => scene.IsClosed));
    }

    private Switch Add(Switch hold)
    {
        _switches.Add(hold);
        return hold;
    }

    private sealed class Switch(Func<bool> lapsed) : IDisposable
    {
        public bool Released { get; private set; }

        public bool Lapsed() => lapsed();

        public void Dispose() => Released = true;
    }
}
