/*
 * Finds clips by case-sensitive name; a missing one gives null from Get but throws from the
 * indexer.
 */
namespace Rubblequake.Platform.Audio;

/// <summary>Clips by name.</summary>
public sealed class AudioLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>
    /// A later clip replaces an earlier one of the same name.
    /// </summary>
    public void Add(AudioClip clip) => _clips[clip.Name] = clip;

    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    public AudioClip this[string name] =>
        Get(name) ?? throw new KeyNotFoundException($"There is no audio clip named \"{name}\".");
}
