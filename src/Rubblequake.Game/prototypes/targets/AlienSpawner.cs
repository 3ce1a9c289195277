using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>
/// Sends a wave of aliens from a spawn line: one every <see cref="spawnInterval"/> seconds, and with
/// the fifth a last, breakable alien whose destruction the meter then measures. A wave runs once:
/// asking for it again while it runs or after it ended does nothing.
/// </summary>
public sealed class AlienSpawner : Behaviour
{
    public const int WaveSize = 5;

    /// <summary>How far to either side of the spawn point an alien may appear.</summary>
    public const float SpreadX = 3f;

    public GameObject? spawnPoint;
    public GameObject? enemysPref;
    public GameObject? lastEnemy;
    public float spawnInterval = 2f;
    public DamageAmountCheckerRubblequake? blaBla;
    public int nr;

    private bool started;

    /// <summary>The aliens this wave made, the last one included.</summary>
    public List<GameObject> Spawned { get; } = [];

    public void startSpawning()
    {
        if (started) return;
        started = true;
        StartRoutine(spawn);
    }

    private IEnumerable<Wait> spawn()
    {
        while (true)
        {
            Spawn(enemysPref);
            nr += 1;
            if (nr == WaveSize)
            {
                var last = Spawn(lastEnemy);
                HandOverToMeter(last);
                StopRoutine(spawn);
                yield break;
            }
            yield return Wait.Seconds(spawnInterval);
        }
    }

    private GameObject? Spawn(GameObject? template)
    {
        if (template == null || spawnPoint == null) return null;
        var centre = spawnPoint.Transform.Position;
        var at = new Vector3(Random.Range(centre.X - SpreadX, centre.X + SpreadX), centre.Y, centre.Z);
        var alien = Instantiate(template, at, Quaternion.Identity);
        Spawned.Add(alien);
        return alien;
    }

    private void HandOverToMeter(GameObject? last)
    {
        if (blaBla == null) return;
        var cluster = last?.GetComponentInChildren<ConnectivityCluster>(includeInactive: true);
        if (cluster == null)
        {
            Log.Warning($"{GameObject.Name}: the last alien has no connectivity cluster; the meter is not switched on.");
            return;
        }
        blaBla.localConnectivityComponent = [cluster, .. blaBla.localConnectivityComponent.Skip(1)];
        blaBla.Enabled = true;
    }
}
