using System.Globalization;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Flow;

/// <summary>A memory store that lists its writes as "key=value", in the order they came.</summary>
public sealed class WriteRecordingStore : IStore
{
    private readonly MemoryStore _values = new();

    public List<string> Writes { get; } = [];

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
}
