using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Turret;

/// <summary>
/// The rare key helicopter: at the level's start it flies in, one time in ten, while fewer than three
/// keys are stored; the first hit gives a key (up to three) and brings it down.
/// </summary>
public sealed class HelicopterControl : Behaviour
{
    public const int MaxKeys = 3;
    public const float DisappearDelay = 8f;

    public float tweenTime;
    public float targetX;
    public Rigidbody rb = null!;
    public BuyControlRubblequake buyCtrl = null!;
    /// <summary>Shown (with its chime) when the hit gives a key.</summary>
    public GameObject keyGained = null!;

    internal int keyAmt;
    internal bool once;
    private bool _woke;

    protected override void Activated()
    {
        if (_woke) return;
        _woke = true;
        if (Random.Range(0, 10) == 0 && Store.GetInt(StoredKeys.KeysAmount) < MaxKeys) Transform.MoveXTo(targetX, tweenTime);
    }

    /// <summary>The beam's sphere or a plasma ball reaching it; the parts of a tall building it flies past don't count.</summary>
    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<BuildingChunk>() is { IsStanding: true }) return;
        hit();
    }

    /// <summary>A cannon ball, a bullet or flying debris.</summary>
    protected override void CollisionBegin(Collision collision) => hit();

    internal void hit()
    {
        if (once) return;
        once = true;
        if (buyCtrl.hapticState) Haptic.Pulse(Engine, HapticStrength.Medium);
        keyAmt = Store.GetInt(StoredKeys.KeysAmount);
        if (keyAmt < MaxKeys)
        {
            Store.SetInt(StoredKeys.KeysAmount, keyAmt + 1);
            keyGained.SetActive(true);
        }
        GameObject.KillTweens();
        rb.IsKinematic = false;
        Schedule(dissappear, DisappearDelay);
    }

    public void dissappear() => GameObject.SetActive(false);
}
