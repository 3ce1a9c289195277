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

        int target;
        if (Store.GetInt(StoredKeys.OnceLvl) == 1)
        {
            target = Store.GetInt(StoredKeys.SceneNr);
            if (target == 0) target = LevelCycle.FirstLevel;
        }
        else
        {
            Store.SetInt(StoredKeys.OnceLvl, 1);
            target = Saturating.Increment(Store.GetInt(StoredKeys.SceneNr));
        }

        // A damaged save must not leave the player on the empty boot scene.
        if (!LevelCycle.IsLevel(target))
        {
            Log.Warning($"Stored \"{StoredKeys.SceneNr}\" points at build index {target}, which is no level; opening level {LevelCycle.FirstLevel}.");
            target = LevelCycle.FirstLevel;
        }
        Scenes.Open(target);
    }
}
