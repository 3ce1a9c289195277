using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Sound;

/// <summary>
/// Plays a sound of the scene's table each time its object is switched on, raised in pitch by
/// <see cref="pitchIncrease"/>; a looping sound stops again when the object goes off. Effects and
/// panels that appear are heard this way, tuned in the one table.
/// </summary>
public sealed class PlaySoundOnShow : Behaviour
{
    public string sound = "";
    public float pitchIncrease;
    public bool stopWhenHidden;

    protected override void Activated() => AudioManager.instance(Engine)?.PlayExtra(sound, pitchIncrease);

    protected override void Deactivated()
    {
        if (stopWhenHidden) AudioManager.instance(Engine)?.Stop(sound);
    }
}
