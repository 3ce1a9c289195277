using System.Numerics;

namespace Rubblequake.Desktop;

/// <summary>
/// A 64-bit running hash of the values that make a picture. Two pictures built from the same values
/// hash the same; any value that differs changes the hash but for a chance of one in 2^64.
/// </summary>
internal struct PictureHash
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private ulong _state;

    public PictureHash() => _state = 0x27D4EB2F165667C5UL;

    public readonly ulong Value
    {
        get
        {
            var h = _state;
            h ^= h >> 33;
            h *= Prime2;
            h ^= h >> 29;
            return h;
        }
    }

    public void Add(ulong v) => _state = BitOperations.RotateLeft(_state ^ (v * Prime2), 31) * Prime1;
    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);

    // Bits, not values: -0 and 0 draw alike but a NaN must not hide a change.
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    /// <summary>A string by its characters, with its length, so a null and "" differ too.</summary>
    public void Add(string? s)
    {
        if (s == null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        foreach (var c in s) Add((int)c);
    }
}
