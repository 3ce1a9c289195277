using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>A broken copy falls apart on its first frame: its bomb blasts every chunk loose and throws the pieces outward.</summary>
public sealed class Shatter : Behaviour
{
    public FractureBomb? bomb;

    protected override void FirstFrame() => bomb?.Detonate();
}
