using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Fracture;

/// <summary>The live breakable buildings of an engine, so that a bomb finds what it can blast without a scene walk.</summary>
public sealed class FractureRegistry
{
    public List<BreakableBuilding> Buildings { get; } = [];

    public static FractureRegistry Of(Engine engine)
    {
        var found = engine.GetService<FractureRegistry>();
        if (found != null) return found;
        var made = new FractureRegistry();
        engine.SetService(made);
        return made;
    }
}
