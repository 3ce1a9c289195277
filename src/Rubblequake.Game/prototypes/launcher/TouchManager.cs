using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>
/// Aims the launcher at the point of the scene under the finger while it is down and launches when
/// it is lifted; in the repeating mode it launches every <see cref="shootFreq"/> seconds while held.
/// </summary>
public sealed class TouchManager : Behaviour
{
    public const string ShootPointName = "ShootPoint";

    public bool useDefaultSetting;
    public GameObject? projectile;
    public GameObject? shootMgr;
    public Vector3 markPos;
    public bool shootFrequently;
    public float shootFreq = 0.3f;
    public ProjectileThrow? projectileThrow;
    public int info;
    public Vector3 touchPos;

    public Vector3 MarkPos => markPos;

    protected override void Created()
    {
        if (useDefaultSetting) shootMgr = FindObject(ShootPointName);
        projectileThrow = shootMgr?.GetComponent<ProjectileThrow>();
        if (projectileThrow == null) Log.Warning($"{GameObject.Name}: no launcher was found on the shoot point; touches aim at nothing.");
    }

    protected override void EveryFrame()
    {
        if (projectileThrow == null) return;
        if (shootFrequently)
        {
            // A press that lands on a button is the button's, not the start of a burst.
            if (Input.PrimaryDown && !Input.IsPointerOverUi) StartRoutine(shootingFrequently);
            if (Input.PrimaryHeld) touchPos = TouchControl.GetTouchPosition(Input);
            if (Input.PrimaryUp) StopRoutine(shootingFrequently);
            return;
        }
        var state = TouchControl.GetTouchState(Input);
        info = (int)state;
        switch (state)
        {
            case TouchState.Start or TouchState.Moved:
                touchPos = TouchControl.GetTouchPosition(Input);
                CheckHitPosition(touchPos);
                break;
            case TouchState.Ended:
                touchPos = TouchControl.GetTouchPosition(Input);
                if (CheckHitPosition(touchPos)) projectileThrow.ShootObject(projectile, touchPos);
                break;
        }
    }

    /// <summary>Aims at the point the ray under the screen position hits; a miss clears the arc and keeps the last aim point.</summary>
    private bool CheckHitPosition(Vector3 pos)
    {
        var launcher = projectileThrow!;
        var camera = RenderRegistry.Of(Engine).MainCameraOf(GameObject.Scene);
        var hit = default(RaycastHit);
        var found = camera != null && RayHit(camera, pos, launcher.shootRange, out hit);
        launcher.showTrajectory = found;
        if (!found)
        {
            launcher.ClearTrajectory();
            return false;
        }
        markPos = hit.Point;
        launcher.CheckVector(markPos);
        return true;
    }

    private bool RayHit(Camera camera, Vector3 pos, float range, out RaycastHit hit)
    {
        var ray = camera.ScreenPointToRay(new Vector2(pos.X, pos.Y));
        return GameObject.Scene.Physics.Raycast(ray.Origin, ray.Direction, range, PhysicsWorld.AllLayers, out hit);
    }

    private IEnumerable<Wait> shootingFrequently()
    {
        while (true)
        {
            if (CheckHitPosition(touchPos)) projectileThrow!.ShootObject(projectile, touchPos);
            yield return shootFreq > 0 ? Wait.Seconds(shootFreq) : Wait.Frame;
        }
    }
}
