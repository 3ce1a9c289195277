namespace Rubblequake.Platform.Audio;

/// <summary>A small repeatable white noise source (xorshift): the same seed gives the same sound every run.</summary>
public struct SynthNoise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed * 2654435761u;

    /// <summary>The next sample, in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
