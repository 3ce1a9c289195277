using System.Globalization;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Flow;

/// <summary>A memory store that lists its writes as "key=value", in the order they came, and which of them came as one batch.</summary>
public sealed class WriteRecordingStore : IStore
{
    private readonly MemoryStore _values = new();

    public List<string> Writes { get; } = [];

    /// <summary>The writes of each batch, in order.</summary>
    public List<string[]> Batches { get; } = [];

    public int GetInt(string key) => _values.GetInt(key);

    public void SetInt(string key, int value)
    {
        Writes.Add(key + "=" + value.ToString(CultureInfo.InvariantCulture));
        _values.SetInt(key, value);
    }

    public float GetFloat(string key) => _values.GetFloat(key);

    public void SetFloat(string key, float value)
    {
        Writes.Add(key + "=" + value.ToString(CultureInfo.InvariantCulture));
        _values.SetFloat(key, value);
    }

    public void DeleteAll()
    {
        Writes.Add("delete all");
        _values.DeleteAll();
    }

    public void Batch(Action<IStore> step)
    {
        var first = Writes.Count;
        foreach (var write in StoreBatch.Collect(this, step))
        {
            if (write.DeletesAll) DeleteAll();
            else if (write.Value.IsFloat) SetFloat(write.Key!, write.Value.FloatValue);
            else SetInt(write.Key!, write.Value.IntValue);
        }
        Batches.Add([.. Writes.Skip(first)]);
    }
}
