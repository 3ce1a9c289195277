using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// A ball-shooter level: at its start it places the shooter, the obstacles and the first collectable
/// at random points of three boxes around itself, keeps the score and the shots left, places the
/// next collectable after each pickup, and reloads the scene when the level is won or out of shots.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>Radius of the free space a new collectable looks for.</summary>
    public const float CollectableClearance = 0.3f;

    public const float WonReloadDelay = 1f;
    public const float OutOfShotsReloadDelay = 2f;

    public int maxScore;
    public int balls;
    public int maxObstacles;
    public GameObject player = null!;
    public GameObject collectableTemplate = null!;
    public GameObject obstaclesRoot = null!;
    public List<GameObject> obstacles = [];
    public Vector3 playerVolume;
    public Vector3 collectablesVolume;
    public Vector3 obstaclesVolume;
    public Observable<int> currentScore = new(0);
    public Observable<int> currentShoots = new(0);
    private readonly int maxIterationsSpawn = 10;

    private readonly List<Collider> overlaps = [];

    protected override void FirstFrame()
    {
        currentShoots.val = balls;
        currentScore.propertyUpdated += onScore;
        currentShoots.propertyUpdated += onShoot;
        movePlayer();
        createObstacles();
        createNewCollectable();
        PredictionManager.instance(Engine).copyAllObstacles();
    }

    protected override void EveryFrame()
    {
        // A development aid: M places an extra collectable.
        if (Input.GetKeyUp(Key.M)) createNewCollectable();
    }

    public void addPoint() => currentScore.val += 1;

    public void shoot() => currentShoots.val -= 1;

    private void onShoot(int v)
    {
        if (v == 0) StartRoutine(waitAndCheckForReload);
    }

    private void onScore(int v)
    {
        if (v < maxScore) createNewCollectable();
        else StartRoutine(waitAndReload);
    }

    private void movePlayer() => player.Transform.Position = calculatePositionInVolume(playerVolume);

    private void createObstacles()
    {
        if (maxObstacles > 0 && obstacles.Count == 0)
        {
            Log.Error($"{GameObject.Name}: maxObstacles is {maxObstacles} but the obstacles list is empty; list at least one obstacle kind. The level starts without obstacles.");
            return;
        }
        for (var n = 0; n < maxObstacles; n++)
        {
            var kind = Random.Range(0, obstacles.Count);
            var copy = Instantiate(obstacles[kind]);
            var collider = copy.GetComponent<Collider>();
            var rotation = Random.Rotation();
            var halfSize = Vector3.Zero;
            if (collider != null)
            {
                var (min, max) = collider.Bounds;
                halfSize = (max - min) / 2;
            }
            var position = Vector3.Zero;
            for (var attempt = 0; attempt < maxIterationsSpawn; attempt++)
            {
                position = calculatePositionInVolume(obstaclesVolume);
                GameObject.Scene.Physics.OverlapBox(position, halfSize, rotation, overlaps);
                if (!OverlapsOthers(copy)) break;
            }
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.Transform.SetParent(obstaclesRoot.Transform, keepWorldPose: true);
        }
    }

    /// <summary>
    /// The place is found before the copy is made, and the copy is made there: a trigger that joined
    /// the world elsewhere and was then moved would count as sweeping across everything between.
    /// </summary>
    private void createNewCollectable()
    {
        var position = Vector3.Zero;
        for (var attempt = 0; attempt < maxIterationsSpawn; attempt++)
        {
            position = calculatePositionInVolume(collectablesVolume);
            if (GameObject.Scene.Physics.OverlapSphere(position, CollectableClearance, overlaps) == 0) break;
        }
        Instantiate(collectableTemplate, position, collectableTemplate.Transform.Rotation);
    }

    /// <summary>The new obstacle still stands at its template's place while it looks for room; it never blocks itself.</summary>
    private bool OverlapsOthers(GameObject copy)
    {
        foreach (var c in overlaps)
            if (!IsPartOf(c.Transform, copy.Transform)) return true;
        return false;
    }

    private static bool IsPartOf(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private Vector3 calculatePositionInVolume(Vector3 vol)
    {
        var x = Random.Range(-vol.X / 2, vol.X / 2);
        var y = Random.Range(-vol.Y / 2, vol.Y / 2);
        var z = Random.Range(-vol.Z / 2, vol.Z / 2);
        return Transform.Position + Vector3.Transform(new Vector3(x, y, z), Transform.Rotation);
    }

    private IEnumerable<Wait> waitAndReload()
    {
        yield return Wait.Seconds(WonReloadDelay);
        Scenes.Open(Scenes.ActiveName);
    }

    private IEnumerable<Wait> waitAndCheckForReload()
    {
        yield return Wait.Seconds(OutOfShotsReloadDelay);
        if (currentScore.val < maxScore) Scenes.Open(Scenes.ActiveName);
    }
}
