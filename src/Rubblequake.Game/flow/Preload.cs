using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Flow;

/// <summary>The boot scene's only behaviour: it picks the stored level and opens it.</summary>
public sealed class Preload : Behaviour
{
    /// <summary>Wipe switch: every stored key is deleted at each boot, so every launch is a first launch.</summary>
    public bool eraseSavedKeys;

    public int setzeLevel;

    protected override void Created()
    {
        if (eraseSavedKeys) Store.DeleteAll();

        // The stored scene is where the player is; a store without it (SceneNr 0, the boot scene) starts at level 1.
        // A first boot never steps the stored scene on: a store that lacks the boot flag may still hold progress
        // (a saved game whose flag was never written), and stepping it on would skip a level the player has not won.
        var target = Store.GetInt(StoredKeys.SceneNr);
        if (target == LevelCycle.BootIndex) target = LevelCycle.FirstLevel;

        // The first-run decision is made here, at the first boot, so its flag is written now, as one batch.
        if (Store.GetInt(StoredKeys.OnceLvl) != 1)
            Store.Batch(b => b.SetInt(StoredKeys.OnceLvl, 1));

        // A damaged save must not leave the player on the empty boot scene.
        if (!LevelCycle.IsLevel(target))
        {
            Log.Warning($"Stored \"{StoredKeys.SceneNr}\" points at build index {target}, which is no level; opening level {LevelCycle.FirstLevel}.");
            target = LevelCycle.FirstLevel;
        }
        Scenes.Open(target);
    }
}
