namespace Rubblequake.Platform.Fracture;

/// <summary>A building entry of the level data that can't be built; the message names the entry and the field.</summary>
public sealed class BuildingDataException : Exception
{
    public BuildingDataException() { }

    public BuildingDataException(string message) : base(message) { }

    public BuildingDataException(string message, Exception inner) : base(message, inner) { }

    public BuildingDataException(string entry, string field, string problem)
        : base($"Building \"{entry}\", field \"{field}\": {problem}")
    {
        Entry = entry;
        Field = field;
    }

    public string Entry { get; } = "";
    public string Field { get; } = "";
}
