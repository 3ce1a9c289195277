using Rubblequake.Game.Sound;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Gives an object a sound that plays each time the object is switched on, so every effect is heard.</summary>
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
