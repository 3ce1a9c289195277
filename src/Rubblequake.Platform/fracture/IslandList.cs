namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Groups of chunks that came loose together, kept in one reusable flat buffer so that a search
/// allocates nothing once the buffer has grown to the building's size.
/// </summary>
public sealed class IslandList
{
    private int[] _chunks = new int[64];
    private readonly List<int> _starts = [0];

    public int Count => _starts.Count - 1;
    public int ChunkTotal => _starts[^1];

    public ReadOnlySpan<int> this[int island] => _chunks.AsSpan(_starts[island], _starts[island + 1] - _starts[island]);

    public void Clear()
    {
        _starts.Clear();
        _starts.Add(0);
    }

    public void Add(ReadOnlySpan<int> chunks)
    {
        var start = _starts[^1];
        if (start + chunks.Length > _chunks.Length) Array.Resize(ref _chunks, Math.Max(_chunks.Length * 2, start + chunks.Length));
        chunks.CopyTo(_chunks.AsSpan(start));
        _starts.Add(start + chunks.Length);
    }
}
