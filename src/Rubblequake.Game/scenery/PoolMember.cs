using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Marks an object of a pool that behaviours reuse in turn (fires, explosions, plasma balls). Such an
/// object is never destroyed by a clean-up tool: it is switched off and put back under its home, the
/// parent it had when it was marked, ready for its next use.
/// </summary>
public sealed class PoolMember : Behaviour
{
    private Transform? _home;
    private bool _homeKnown;

    /// <summary>Where the object goes back to; null for the scene's root.</summary>
    public Transform? Home => _homeKnown ? _home : Transform.Parent;

    /// <summary>Pools mark their objects as they make them, before they are first used elsewhere.</summary>
    public static PoolMember Mark(GameObject o)
    {
        var member = o.GetComponent<PoolMember>() ?? o.AddComponent<PoolMember>();
        member.KeepHome();
        return member;
    }

    protected override void Created()
    {
        if (!_homeKnown) KeepHome();
    }

    private void KeepHome()
    {
        _home = Transform.Parent;
        _homeKnown = true;
    }

    public void returnToPool()
    {
        GameObject.SetActive(false);
        var home = Home;
        if (Transform.Parent != home && home is not { GameObject.IsDestroyed: true }) Transform.SetParent(home, keepWorldPose: false);
    }
}
