using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>
/// An alien that walks to the finish; the first thing that touches it stops it where it is and swaps
/// its intact model for the breakable one. Static scenery and other trigger volumes are not touches:
/// the alien walks over the ground and past its neighbours.
/// </summary>
public sealed class AlienControl : Behaviour
{
    public const string FinishTag = "Finish";

    public GameObject? target;
    public float tweenTime = 10f;
    public GameObject? charOne;
    public GameObject? charCrumbloTwo;
    public Collider? col;

    /// <summary>True once the alien has swapped to its breakable model.</summary>
    public bool IsBroken => charCrumbloTwo != null && charCrumbloTwo.ActiveSelf;

    protected override void Created()
    {
        target = FindWithTag(FinishTag);
        if (target == null)
        {
            Log.Warning($"{GameObject.Name}: no object is tagged \"{FinishTag}\"; the alien stands still.");
            return;
        }
        var finish = target.Transform.Position;
        Transform.MoveTo(new Vector3(finish.X, Transform.Position.Y, finish.Z), tweenTime);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.AttachedRigidbody == null) return;
        GameObject.KillTweens();
        charOne?.SetActive(false);
        charCrumbloTwo?.SetActive(true);
        if (col != null) col.Enabled = false;
    }
}
