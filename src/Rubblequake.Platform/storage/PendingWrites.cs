namespace Rubblequake.Platform.Storage;

/// <summary>
/// Writes that have not reached the disk yet, folded so that committing them in one transaction gives the
/// same file as replaying them one by one in order: a delete-all first when there was one, then each key's
/// last value. Its size is bounded by the number of keys, however long the disk refuses.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public bool DeletesAllFirst { get; private set; }

    public IReadOnlyDictionary<string, StoredValue> Values => _values;

    public bool IsEmpty => !DeletesAllFirst && _values.Count == 0;

    /// <summary>How many keys the next commit writes (a delete-all counts as one).</summary>
    public int Count => _values.Count + (DeletesAllFirst ? 1 : 0);

    public void Add(StoreWrite write)
    {
        if (write.DeletesAll)
        {
            _values.Clear();
            DeletesAllFirst = true;
        }
        else
        {
            _values[write.Key!] = write.Value;
        }
    }

    public void Clear()
    {
        _values.Clear();
        DeletesAllFirst = false;
    }
}
