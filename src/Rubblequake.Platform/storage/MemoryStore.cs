/*
 * Holds each value in a dictionary under its key, so a later write replaces the earlier one
 * whatever its type, and nothing outlives the instance.
 */
namespace Rubblequake.Platform.Storage;

/// <summary>The saved progress kept in memory only, for tests and the headless driver.</summary>
public sealed class MemoryStore : IStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v.AsInt() : 0;
    public void SetInt(string key, int value) => _values[key] = StoredValue.Of(value);
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) ? v.AsFloat() : 0f;
    public void SetFloat(string key, float value) => _values[key] = StoredValue.Of(value);
    public void DeleteAll() => _values.Clear();

    public void Batch(Action<IStore> step)
    {
        // Writes are applied in order, after the step has returned: a delete-all followed by
        // setting one key leaves just that key.
        foreach (var write in StoreBatch.Collect(this, step))
        {
            if (write.DeletesAll) _values.Clear();
            else _values[write.Key!] = write.Value;
        }
    }
}
