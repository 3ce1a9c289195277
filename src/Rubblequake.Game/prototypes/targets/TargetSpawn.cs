using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>
/// Keeps one target in the range: places a copy of the template at a random spawn point (one of its
/// own children) and hands it to the shooter, and places the next as soon as that one is gone.
/// </summary>
public sealed class TargetSpawn : Behaviour
{
    public GameObject? target;
    public AutoShoot? auto;
    public GameObject[] spawnPoints = [];
    public GameObject? targetIns;

    protected override void Created()
    {
        spawnPoints = [.. Transform.Children.Select(c => c.GameObject)];
        if (spawnPoints.Length == 0) Log.Warning($"{GameObject.Name}: the target spawner has no spawn points (child objects); no target is placed.");
        SpawnTarget();
    }

    protected override void EveryFrame()
    {
        if (targetIns == null || targetIns.IsDestroyed) SpawnTarget();
    }

    private void SpawnTarget()
    {
        if (target == null || spawnPoints.Length == 0) return;
        targetIns = Instantiate(target, getSpawnPoint().Transform);
        if (auto != null) auto.target = targetIns;
    }

    private GameObject getSpawnPoint() => spawnPoints[Random.Range(0, spawnPoints.Length)];
}
