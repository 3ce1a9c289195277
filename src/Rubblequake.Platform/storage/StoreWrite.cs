namespace Rubblequake.Platform.Storage;

/// <summary>One write to the saved progress: a key set to a value, or every key deleted.</summary>
public readonly record struct StoreWrite(string? Key, StoredValue Value)
{
    public static StoreWrite DeleteAll { get; } = new(null, default);

    public bool DeletesAll => Key == null;
}
