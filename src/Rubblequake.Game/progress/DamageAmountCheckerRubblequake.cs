using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// The destruction meter: turns the share of the building that came loose into the fill bar, the
/// three stars and the turret controller's star grade, and shows the early-end button at three stars.
/// </summary>
public sealed class DamageAmountCheckerRubblequake : Behaviour
{
    public ConnectivityCluster[] localConnectivityComponent = [];
    public UiImage damageFill = null!;
    public GameObject[] starGreyOuts = [];
    public MainPlayerControl mainCtrl = null!;
    public BuyControlRubblequake buyCtrl = null!;
    public GameObject endAheadBtn = null!;
    public bool instantiate;
    public GameObject[] templatesToInst = [];
    public Transform[] instantiatePos = [];

    /// <summary>Destroyed percent for the first, second and third star.</summary>
    public float oneStarShare;
    public float twoStarShare;
    public float threeStarShare;

    internal bool one;
    internal bool two;
    internal bool three;

    /// <summary>Stars lit so far, 0 to 3.</summary>
    public int Stars => three ? 3 : two ? 2 : one ? 1 : 0;

    public int connectionAmount;
    public GameObject obj = null!;

    private ConnectivityCluster? watched;
    private bool subscribedOnce;

    protected override void Activated()
    {
        // Only the first activation subscribes: a meter switched off once stays still for the scene.
        if (subscribedOnce) return;
        subscribedOnce = true;
        if (instantiate) createBuildings();
        if (localConnectivityComponent.Length == 0 || localConnectivityComponent[0] is null)
        {
            Log.Warning($"{GameObject.Name}: the destruction meter has no building to watch; it stays empty.");
            return;
        }
        watched = localConnectivityComponent[0];
        watched.Changed += LocalMethodConnectivity;
    }

    protected override void Deactivated()
    {
        if (watched != null) watched.Changed -= LocalMethodConnectivity;
        watched = null;
    }

    private void createBuildings()
    {
        for (var i = 0; i < templatesToInst.Length; i++)
        {
            var pose = instantiatePos[i];
            var copy = Instantiate(templatesToInst[i], pose.Position, pose.Rotation);
            if (i == 0 && copy.GetComponentInChildren<ConnectivityCluster>(includeInactive: true) is { } cluster)
                localConnectivityComponent = [cluster, .. localConnectivityComponent.Skip(1)];
        }
    }

    public void LocalMethodConnectivity(ConnectivityCluster cluster) => showDestroyed(100f - cluster.Integrity);

    /// <summary>Highest star first, so one event that passes several thresholds grades by the highest.</summary>
    internal void showDestroyed(float destroyed)
    {
        // Debris still falling after the level's end would light a star over the fail screen, or one
        // the win screen never paid: the meter stands still from the end on.
        if (mainCtrl?.levelOver == true) return;
        if (destroyed >= threeStarShare && !three)
        {
            endAheadBtn?.SetActive(true);
            pulse();
            mainCtrl?.enoughDmgNr = 3;
            starGreyOuts[2].SetActive(false);
            three = true;
        }
        if (destroyed >= twoStarShare && !two)
        {
            pulse();
            if (!three) mainCtrl?.enoughDmgNr = 2;
            starGreyOuts[1].SetActive(false);
            two = true;
        }
        if (destroyed >= oneStarShare && !one)
        {
            pulse();
            if (!two && !three) mainCtrl?.enoughDmgNr = 1;
            starGreyOuts[0].SetActive(false);
            one = true;
        }
        damageFill.FillAmount = destroyed / 100f;
    }

    private void pulse()
    {
        // A prototype scene may measure with no turret or shop: the stars still show, nothing else is told.
        if (buyCtrl?.hapticState == true) Haptic.Pulse(Engine, HapticStrength.Medium);
    }
}
