using Rubblequake.Game.Sound;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Gives an object a sound of its own that plays each time the object is switched on, for scenes
/// without a sound table; level scenes play through theirs (<see cref="LevelSounds.OnShow"/>).
/// </summary>
public static class RigSound
{
    public static AudioSource OnShow(GameObject obj, string clip, float volume = 1f, float pitch = 1f, bool loop = false) =>
        obj.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Clip(clip);
            a.Volume = volume;
            a.Pitch = pitch;
            a.Loop = loop;
            a.PlayOnStart = true;
        });
}
