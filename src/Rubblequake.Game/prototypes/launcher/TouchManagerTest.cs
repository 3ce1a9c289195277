/*
 * Polls the first touch each frame and passes the shoot point's current forward axis and the force
 * to the launcher that Created looked up, with no raycast, so a launch needs no hit in the scene.
 */
using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>Aims along the shoot point's forward axis at a fixed speed while the finger is down and launches when it is lifted.</summary>
public sealed class TouchManagerTest : Behaviour
{
    public bool useDefaultSetting;
    public GameObject? projectile;
    public GameObject? shootMgr;
    public Vector3 markPos;
    public float force = 100f;
    public ProjectileThrow? projectileThrow;
    public int info;

    public Vector3 MarkPos => markPos;

    protected override void Created()
    {
        if (useDefaultSetting) shootMgr = FindObject(TouchManager.ShootPointName);
        // Overwrites any launcher set beforehand, so only the one on shootMgr counts.
        projectileThrow = shootMgr?.GetComponent<ProjectileThrow>();
        if (projectileThrow == null) Log.Warning($"{GameObject.Name}: no launcher was found on the shoot point; touches launch nothing.");
    }

    protected override void EveryFrame()
    {
        if (projectileThrow == null || shootMgr == null) return;
        var state = TouchControl.GetTouchState(Input);
        // Stored before the switch, so states without a case show too, such as 9 for None.
        info = (int)state;
        var forward = shootMgr.Transform.Forward;
        switch (state)
        {
            // Stay matches no case, so a resting finger requests no new arc, while a held editor
            // mouse reads as Moved and does.
            case TouchState.Start or TouchState.Moved:
                projectileThrow.DisplayTrajectoryByDirection(forward, force);
                break;
            case TouchState.Ended:
                projectileThrow.ShootObjectByDirection(projectile, forward, force);
                break;
        }
    }
}
