namespace Rubblequake.Platform.Fracture;

/// <summary>
/// For every chunk, the ground chunks nearest across from it (in x and z) where its shortest load paths
/// end: at most <see cref="Capacity"/>, sorted by squared drift with the lower index first among equally
/// near ones, so that the kept set is the same in whatever order the paths were merged. A chunk's set
/// is built in a scratch set from the sets of the chunks its shortest paths step to, and stored only
/// when it differs from the one kept, so that a caller knows whether the change goes on up.
/// </summary>
/// <remarks>
/// Each end is kept as one number: the squared drift's bits above the end's index. A drift is never
/// negative, so its bits order as the drift does, and ordering, merging and comparing sets come down
/// to comparing integers.
/// </remarks>
internal sealed class LoadPathEnds
{
    public const int Capacity = 32;

    // Greater than any end, so a scratch set ends in it and a merge needs no bounds checks.
    private const ulong After = ulong.MaxValue;

    private readonly ulong[] _keys;
    private readonly int[] _count;
    private readonly float[] _x;
    private readonly float[] _z;
    private int _chunk;
    private float _cx;
    private float _cz;
    private ulong[] _scratch = new ulong[Capacity + 1];
    private int _scratchCount;
    private ulong[] _merged = new ulong[Capacity + 1];
    private readonly ulong[] _incoming = new ulong[Capacity + 1];

    public LoadPathEnds(float[] x, float[] z)
    {
        _x = x;
        _z = z;
        _keys = new ulong[x.Length * Capacity];
        _count = new int[x.Length];
    }

    /// <summary>The squared drift to the nearest end (infinity when the chunk has none).</summary>
    public float NearestDrift2(int chunk) => _count[chunk] == 0 ? float.PositiveInfinity : BitConverter.UInt32BitsToSingle((uint)(_keys[chunk * Capacity] >> 32));

    /// <summary>The chunk has no ends any more (it no longer reaches the ground).</summary>
    public void Clear(int chunk) => _count[chunk] = 0;

    /// <summary>Starts a new set for the chunk in the scratch set.</summary>
    public void Begin(int chunk)
    {
        _chunk = chunk;
        _cx = _x[chunk];
        _cz = _z[chunk];
        _scratchCount = 0;
        _scratch[0] = After;
    }

    /// <summary>A chunk on the ground is its own end.</summary>
    public void AddSelf()
    {
        _scratch[0] = Key(0f, _chunk);
        _scratch[1] = After;
        _scratchCount = 1;
    }

    /// <summary>Adds the kept ends of a chunk one step down the load path.</summary>
    public void AddFrom(int from)
    {
        var count = _count[from];
        if (count == 0) return;
        var keys = _keys.AsSpan(from * Capacity, count);
        var incoming = _incoming;
        // Straight above the other chunk, this one is as far across from every end as it is.
        if (_x[from] == _cx && _z[from] == _cz) keys.CopyTo(incoming);
        else
            // Sorted by drift from a neighbour, the ends are all but sorted by drift from this chunk too:
            // an insertion sort puts them in order in a few moves.
            for (var k = 0; k < keys.Length; k++)
            {
                var key = KeyOf((int)(uint)keys[k]);
                var i = k;
                for (; i > 0 && key < incoming[i - 1]; i--) incoming[i] = incoming[i - 1];
                incoming[i] = key;
            }
        incoming[count] = After;
        if (_scratchCount == 0)
        {
            incoming.AsSpan(0, count + 1).CopyTo(_scratch);
            _scratchCount = count;
            return;
        }
        _scratchCount = Merge(_scratch, incoming, _merged);
        (_scratch, _merged) = (_merged, _scratch);
    }

    /// <summary>Keeps the scratch set as the chunk's own. False when it was the set already kept.</summary>
    public bool Commit()
    {
        var kept = _keys.AsSpan(_chunk * Capacity, _count[_chunk]);
        var made = _scratch.AsSpan(0, _scratchCount);
        if (kept.SequenceEqual(made)) return false;
        made.CopyTo(_keys.AsSpan(_chunk * Capacity));
        _count[_chunk] = _scratchCount;
        return true;
    }

    /// <summary>Merges two sorted sets, each ending in <see cref="After"/>, into the nearest ends that fit; an end both hold comes up in both at once.</summary>
    private static int Merge(ulong[] a, ulong[] b, ulong[] into)
    {
        int i = 0, j = 0, n = 0;
        while (n < Capacity)
        {
            var ka = a[i];
            var kb = b[j];
            var next = Math.Min(ka, kb);
            if (next == After) break;
            into[n++] = next;
            i += ka <= kb ? 1 : 0;
            j += kb <= ka ? 1 : 0;
        }
        into[n] = After;
        return n;
    }

    private ulong KeyOf(int end)
    {
        var dx = _cx - _x[end];
        var dz = _cz - _z[end];
        return Key(dx * dx + dz * dz, end);
    }

    private static ulong Key(float drift2, int end) => ((ulong)BitConverter.SingleToUInt32Bits(drift2) << 32) | (uint)end;
}
