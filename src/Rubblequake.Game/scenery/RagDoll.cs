using System.Numerics;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Lets a figure's animation run for a random 1 to 4 seconds, then switches it off so that the figure's
/// physics skeleton takes over and it collapses; the fallen figure is cleared away a while later.
/// </summary>
public sealed class RagDoll : Behaviour
{
    /// <summary>Velocity the bodies start with when the figure collapses.</summary>
    public Vector3 push;

    /// <summary>Seconds a collapsed figure lies before it is removed.</summary>
    public float removeAfter = 8f;

    private float time;
    private float counter;
    private bool drawn;
    private bool collapsed;

    public bool Collapsed => collapsed;

    protected override void Activated()
    {
        if (drawn) return;
        drawn = true;
        time = Random.Range(1f, 4f);
    }

    /// <summary>Collapses at the next frame instead, thrown with <paramref name="velocity"/> (a blast leaves no time to stagger).</summary>
    public void knockDown(Vector3 velocity)
    {
        push = velocity;
        time = -1f;
        // Also when this comes before the first activation: the knock-down stands.
        drawn = true;
    }

    protected override void EveryFrame()
    {
        counter += Time.DeltaTime;
        if (counter <= time || GetComponent<AnimationPlayer>() is not { } player) return;
        player.Enabled = false;
        if (collapsed) return;
        collapsed = true;
        Ragdoll.Collapse(GameObject, push);
        Destroy(GameObject, removeAfter);
    }
}
