namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A binary min-heap of chunks on (key, chunk): equal keys pop by chunk index, so that a pass over it
/// visits chunks in the same order whatever order they were pushed in. Keys are never negative, so a
/// key's bits order as the key does and each entry is one number, the key's bits above the chunk.
/// Fixed capacity, no allocation.
/// </summary>
internal sealed class ChunkHeap
{
    private readonly ulong[] _entries;

    public ChunkHeap(int capacity) => _entries = new ulong[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int chunk, float key)
    {
        var entry = ((ulong)BitConverter.SingleToUInt32Bits(key) << 32) | (uint)chunk;
        var entries = _entries;
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (entries[parent] <= entry) break;
            entries[i] = entries[parent];
            i = parent;
        }
        entries[i] = entry;
    }

    public int Pop(out float key)
    {
        var entries = _entries;
        var top = entries[0];
        var last = --Count;
        var moving = entries[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && entries[child + 1] < entries[child]) child++;
            if (entries[child] >= moving) break;
            entries[i] = entries[child];
            i = child;
        }
        entries[i] = moving;
        key = BitConverter.UInt32BitsToSingle((uint)(top >> 32));
        return (int)(uint)top;
    }
}
