using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Showroom;

/// <summary>
/// The showroom turret's laser. Dragging across the scene moves the aim over the house's front (a
/// marker shows where); <see cref="Fire"/> shows the beam for a moment, boring into the house at the
/// aim and knocking out the chunks it reaches. The barrel turns to the aim as it moves.
/// </summary>
public sealed class ShowroomLaser : Behaviour
{
    public ShowroomBuilding? building;
    public LineRenderer? beam;
    public ParticleEffect? sparks;
    public Transform? barrel;
    public Transform? lens;
    public Transform? marker;

    /// <summary>The point the barrel turns about.</summary>
    public Vector3 muzzle;

    /// <summary>The house's front face: the aim stays on the plane z = <see cref="faceZ"/> within these bounds.</summary>
    public float faceZ;
    public Vector2 faceMin = new(-4, 0.2f);
    public Vector2 faceMax = new(4, 11.2f);

    /// <summary>How deep a shot bores, from the front face inward (+Z).</summary>
    public float depth = 4f;
    public float radius = 1.5f;
    public float shotSeconds = 0.9f;

    private float _shotLeft;
    private bool _dragging;

    public Vector3 Aim { get; private set; }
    public bool IsFiring => _shotLeft > 0;

    /// <summary>Where the beam ends now: at the face when a shot starts, deeper as it goes on.</summary>
    public Vector3 HitPoint => Aim + new Vector3(0, 0, depth * (1 - _shotLeft / shotSeconds));

    public void AimAt(Vector3 point)
    {
        Aim = new Vector3(Math.Clamp(point.X, faceMin.X, faceMax.X), Math.Clamp(point.Y, faceMin.Y, faceMax.Y), faceZ);
        PlaceTurret();
    }

    public void Fire()
    {
        _shotLeft = shotSeconds;
        sparks?.Play();
    }

    protected override void Created()
    {
        AimAt(new Vector3((faceMin.X + faceMax.X) / 2, (faceMin.Y + faceMax.Y) / 2, faceZ));
        if (beam != null) beam.Enabled = false;
    }

    protected override void EveryFrame()
    {
        ReadDrag();
        if (!IsFiring) return;
        _shotLeft = MathF.Max(0, _shotLeft - Time.DeltaTime);
        var hit = HitPoint;
        building?.BreakInSphere(hit, radius);
        if (sparks != null) sparks.Transform.Position = hit - new Vector3(0, 0, 0.1f);
        if (beam != null)
        {
            beam.Enabled = IsFiring;
            var from = MuzzleEnd;
            beam.SetPositions(Enumerable.Range(0, 9).Select(i => Vector3.Lerp(from, hit, i / 8f)));
        }
        if (!IsFiring) sparks?.Stop();
    }

    /// <summary>A drag that starts off the buttons aims where the pointer is on the house's front.</summary>
    private void ReadDrag()
    {
        if (Input.PrimaryDown) _dragging = !Input.IsPointerOverUi;
        if (!Input.PrimaryHeld) _dragging = false;
        if (!_dragging) return;
        var camera = RenderRegistry.Of(Engine).MainCameraOf(GameObject.Scene);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Z) < 1e-4f) return;
        var along = (faceZ - ray.Origin.Z) / ray.Direction.Z;
        if (along > 0) AimAt(ray.Origin + ray.Direction * along);
    }

    private Vector3 Pointing => Vector3.Normalize(Aim - muzzle);
    private Vector3 MuzzleEnd => muzzle + Pointing * 2.1f;

    private void PlaceTurret()
    {
        var aim = Pointing;
        var turn = Transform.LookRotation(aim, Vector3.UnitY);
        if (barrel != null)
        {
            barrel.Position = muzzle + aim * 1.1f;
            barrel.Rotation = turn;
        }
        if (lens != null) lens.Position = muzzle + aim * 2.05f;
        if (marker != null) marker.Position = Aim - new Vector3(0, 0, 0.15f);
    }
}
