namespace Rubblequake.Platform.Storage;

/// <summary>
/// The writes of one <see cref="IStore.Batch"/> step, held back until the step returns. Reads inside the
/// step see the step's own writes first, then the store's values.
/// </summary>
public sealed class StoreBatch : IStore
{
    private readonly IStore _underlying;
    private readonly Dictionary<string, StoredValue> _written = new(StringComparer.Ordinal);
    private readonly List<StoreWrite> _writes = [];
    private bool _deletedAll;

    public StoreBatch(IStore underlying) => _underlying = underlying;

    /// <summary>The step's writes in the order they were made.</summary>
    public IReadOnlyList<StoreWrite> Writes => _writes;

    /// <summary>Runs <paramref name="step"/> on a fresh batch over <paramref name="store"/> and returns its writes; nothing if it throws.</summary>
    public static IReadOnlyList<StoreWrite> Collect(IStore store, Action<IStore> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var batch = new StoreBatch(store);
        step(batch);
        return batch._writes;
    }

    public int GetInt(string key) => Read(key, out var v) ? v.AsInt() : _deletedAll ? 0 : _underlying.GetInt(key);

    public float GetFloat(string key) => Read(key, out var v) ? v.AsFloat() : _deletedAll ? 0f : _underlying.GetFloat(key);

    public void SetInt(string key, int value) => Add(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Add(key, StoredValue.Of(value));

    public void DeleteAll()
    {
        _written.Clear();
        _deletedAll = true;
        _writes.Add(StoreWrite.DeleteAll);
    }

    public void Batch(Action<IStore> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        step(this);
    }

    private bool Read(string key, out StoredValue value) => _written.TryGetValue(key, out value);

    private void Add(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _written[key] = value;
        _writes.Add(new StoreWrite(key, value));
    }
}
