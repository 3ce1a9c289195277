using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Marks an object of a pool that behaviours reuse in turn (fires, explosions, plasma balls). Such an
/// object is never destroyed by a clean-up tool: it is switched off and put back under the parent it
/// had when it was made, ready for its next use.
/// </summary>
public sealed class PoolMember : Behaviour
{
    public Transform? home;

    protected override void Created() => home ??= Transform.Parent;

    public void returnToPool()
    {
        GameObject.SetActive(false);
        if (Transform.Parent != home && home is { GameObject.IsDestroyed: false }) Transform.SetParent(home, keepWorldPose: false);
    }
}
