namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A building as level data: the name of a kind (see <see cref="BuildingKinds"/>) and its parameters
/// as written in the level table (numbers in invariant form, materials by name).
/// </summary>
public sealed record BuildingSpec(string Kind, IReadOnlyDictionary<string, string> Parameters)
{
    public BuildingSpec(string kind) : this(kind, new Dictionary<string, string>()) { }
}
