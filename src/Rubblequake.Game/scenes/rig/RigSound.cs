using Rubblequake.Game.Sound;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Gives an object a sound of the level's table that plays each time the object is switched on, so every
/// effect is heard; its volume is the table's, its pitch this use's own. A looping sound stops when the
/// object goes off.
/// </summary>
public static class RigSound
{
    public static PlaySoundOnShow OnShow(GameObject obj, string sound, float pitch = 1f, bool loop = false) =>
        obj.AddComponent<PlaySoundOnShow>(p =>
        {
            p.sound = sound;
            p.pitchIncrease = pitch - 1f;
            p.stopWhenHidden = loop;
        });
}
