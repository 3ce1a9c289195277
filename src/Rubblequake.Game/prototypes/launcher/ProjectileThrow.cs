using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>
/// The launcher on a shoot point: finds the launch speed that lands a throw at a fixed elevation on
/// a world point, draws the flight under gravity as a fading arc (with a marker per sample if asked),
/// and launches copies of a projectile toward a screen point, a world point or along a direction.
/// An aim that no speed can reach, or a screen point over nothing, launches nothing.
/// </summary>
public sealed class ProjectileThrow : Behaviour
{
    public const string ImpossibleAim = "impossible hit point";
    public const string GroundTag = "Ground";

    /// <summary>Degrees to radians in single precision.</summary>
    private const float DegToRad = 0.017453292f;

    public LaunchType launchType;
    public bool useDefaultSetting;
    /// <summary>The layers whose colliders stop the arc.</summary>
    public int ignoreLayer = PhysicsWorld.AllLayers;
    public bool showTrajectory = true;
    public bool showTrajectoryVertex;
    public bool showTrajectoryAlways;
    public int archLineCount = 50;
    public float archCalcInterval = 0.2f;
    public float archHeightLimit;
    public float throwAngle;
    public float shootRange = 200f;
    public GameObject? markPref;
    public GameObject? shootPoint;
    public float startLineWidth = 0.1f;
    public float endLineWidth = 0.1f;
    public Rgba startColor = Rgba.White;
    public Rgba endColor = Rgba.White;
    public float startAlpha = 0.7f;
    public float endAlpha = 0.1f;
    public float spdVec;
    public List<GameObject> archObj = [];
    public Vector3 shootVec;
    public LineRenderer line = null!;

    /// <summary>The most samples one arc takes, so that no setting can make a drawing run away.</summary>
    public int archSampleLimit = 256;

    /// <summary>The most projectiles of this launcher alive at once; a launch past it removes the oldest.</summary>
    public int maxProjectiles = 30;

    private readonly List<Vector3> _samples = [];
    private readonly List<GameObject> _launched = [];
    private bool _warnedNoArc;

    /// <summary>The projectiles this launcher sent that still exist, oldest first.</summary>
    public IReadOnlyList<GameObject> Launched => _launched;

    protected override void Created()
    {
        InitializeComponents();
        if (useDefaultSetting) InitializeVariables();
    }

    private void InitializeComponents()
    {
        shootPoint = GameObject;
        archObj = [];
        line = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        line.Material = Material.FromShader(ShaderKind.Sprites);
        ApplyLineStyle();
    }

    private void InitializeVariables()
    {
        showTrajectoryAlways = false;
        showTrajectory = true;
        showTrajectoryVertex = false;
        archLineCount = 50;
        archCalcInterval = 0.2f;
        var ground = FindWithTag(GroundTag);
        if (ground != null) archHeightLimit = ground.Transform.Position.Y;
        else Log.Warning($"{GameObject.Name}: no object is tagged \"{GroundTag}\"; the arc stops at height {archHeightLimit}.");
        shootRange = 200f;
        startLineWidth = 0.1f;
        endLineWidth = 0.1f;
        startAlpha = 0.7f;
        endAlpha = 0.1f;
        if (launchType == LaunchType.SetForce) throwAngle = 0f;
    }

    /// <summary>The drawn list runs from the far end to the shoot point, so the end values go first.</summary>
    private void ApplyLineStyle()
    {
        line.StartWidth = endLineWidth;
        line.EndWidth = startLineWidth;
        line.Gradient = ColourGradient.TwoKey(endColor, startColor, endAlpha, startAlpha);
    }

    private Vector3 Gravity => GameObject.Scene.Physics.Gravity;

    private Vector3 ShootPosition => (shootPoint ?? GameObject).Transform.Position;

    /// <summary>Aims at a world point: the speed and velocity of the throw, then the arc. False when no speed reaches it.</summary>
    public bool CheckVector(Vector3 hitPos)
    {
        spdVec = CalculateVectorFromAngle(hitPos, throwAngle);
        if (spdVec <= 0)
        {
            Log.Verbose(ImpossibleAim);
            return false;
        }
        shootVec = ConvertVectorToVector3(spdVec, throwAngle, hitPos);
        if (showTrajectory) DisplayTrajectory(hitPos);
        else ClearTrajectory();
        return true;
    }

    /// <summary>The launch speed for a throw at the angle that passes through the point; 0 when none does.</summary>
    private float CalculateVectorFromAngle(Vector3 pos, float angle)
    {
        var s = ShootPosition;
        var g = Gravity.Y;
        var x = MathF.Sqrt((s.X - pos.X) * (s.X - pos.X) + (s.Z - pos.Z) * (s.Z - pos.Z));
        var dy = pos.Y - s.Y;
        var theta = angle * DegToRad;
        var cos = MathF.Cos(theta);
        var v2 = x * (x * g) / (cos * (cos + cos) * (dy - x * MathF.Tan(theta)));
        return v2 > 0 ? MathF.Sqrt(v2) : 0f;
    }

    private Vector3 ConvertVectorToVector3(float speed, float angle, Vector3 pos) =>
        Heading(pos) * (speed * MathF.Cos(angle * DegToRad)) + Vector3.UnitY * (speed * MathF.Sin(angle * DegToRad));

    /// <summary>The horizontal direction from the shoot point to a point; +X when it lies straight above or below.</summary>
    private Vector3 Heading(Vector3 pos)
    {
        var s = ShootPosition;
        var d = new Vector3(pos.X - s.X, 0, pos.Z - s.Z);
        var length = d.Length();
        return length > 0.00001f ? d / length : Vector3.UnitX;
    }

    private void DisplayTrajectory(Vector3 hitPos) => DrawArc(shootVec);

    /// <summary>Draws the path a launch with this direction and speed flies: its velocity is dir × force.</summary>
    public void DisplayTrajectoryByDirection(Vector3 dir, float force) => DrawArc(dir * force);

    /// <summary>
    /// Samples the flight from the shoot point every <see cref="archCalcInterval"/> seconds until it
    /// falls to the floor, meets a collider on <see cref="ignoreLayer"/> or reaches the sample limit.
    /// A cut line keeps the stretch next to the shoot point, where the player looks.
    /// </summary>
    private void DrawArc(Vector3 velocity)
    {
        DestroyMarkers();
        _samples.Clear();
        var gravity = Gravity;
        var start = ShootPosition;
        if (!(archCalcInterval > 0) || !float.IsFinite(archCalcInterval) || !(gravity.Y < 0))
        {
            if (!_warnedNoArc)
                Log.Warning($"{GameObject.Name}: no arc is drawn with a sample interval of {archCalcInterval} s and gravity {gravity}.");
            _warnedNoArc = true;
        }
        else if (start.Y > archHeightLimit)
        {
            SampleArc(start, velocity, gravity);
        }

        var shown = Math.Clamp(Math.Min(_samples.Count, archLineCount), 0, _samples.Count);
        _samples.RemoveRange(shown, _samples.Count - shown);
        _samples.Reverse();
        ApplyLineStyle();
        line.PositionCount = shown;
        line.SetPositions(_samples);
    }

    private void SampleArc(Vector3 start, Vector3 velocity, Vector3 gravity)
    {
        var limit = Math.Max(1, archSampleLimit);
        var physics = GameObject.Scene.Physics;
        for (var i = 0; i < limit; i++)
        {
            var t = archCalcInterval * i;
            var p = start + velocity * t + gravity * (0.5f * t * t);
            if (i > 0 && physics.Linecast(_samples[^1], p, out var hit, ignoreLayer))
            {
                _samples.Add(hit.Point);
                PlaceMarker(hit.Point);
                return;
            }
            _samples.Add(p);
            PlaceMarker(p);
            if (p.Y <= archHeightLimit) return;
        }
    }

    private void PlaceMarker(Vector3 at)
    {
        if (!showTrajectoryVertex || markPref == null) return;
        var marker = Instantiate(markPref, at, Quaternion.Identity);
        marker.Transform.SetParent((shootPoint ?? GameObject).Transform, keepWorldPose: true);
        archObj.Add(marker);
    }

    private void DestroyMarkers()
    {
        foreach (var marker in archObj) Destroy(marker);
        archObj.Clear();
    }

    /// <summary>Empties the line and removes the markers.</summary>
    public void ClearTrajectory()
    {
        line.PositionCount = 0;
        DestroyMarkers();
    }

    /// <summary>Launches toward the point of the scene under a screen position (pixels); nothing when the ray meets nothing.</summary>
    public void ShootObject(GameObject? shootObj, Vector3 hitPos)
    {
        var camera = RenderRegistry.Of(Engine).MainCameraOf(GameObject.Scene);
        if (camera == null)
        {
            Log.Warning($"{GameObject.Name}: there is no camera to aim through; nothing is launched.");
            return;
        }
        var ray = camera.ScreenPointToRay(new Vector2(hitPos.X, hitPos.Y));
        if (!GameObject.Scene.Physics.Raycast(ray.Origin, ray.Direction, shootRange, PhysicsWorld.AllLayers, out var hit)) return;
        var aim = hit.Point;
        if (!CheckVector(aim)) return;
        Log.Verbose($"{aim}");
        Launch(shootObj, shootVec);
    }

    /// <summary>Launches toward a world point; nothing when no speed at the throw angle reaches it.</summary>
    public void ShootAtObject(GameObject? shootObj, Vector3 hitPos)
    {
        if (!CheckVector(hitPos)) return;
        Log.Verbose($"{hitPos}");
        Launch(shootObj, shootVec);
    }

    /// <summary>Launches along a direction: the velocity is dir × force, the arc drawn first is its path.</summary>
    public void ShootObjectByDirection(GameObject? shootObj, Vector3 dir, float force)
    {
        DisplayTrajectoryByDirection(dir, force);
        Launch(shootObj, dir * force);
    }

    /// <summary>Kept for UI bindings; the repeating fire belongs to the touch manager, so these do nothing.</summary>
    public void startShootFreq() { }

    public void endShootFreq() { }

    private void Launch(GameObject? shootObj, Vector3 velocity)
    {
        if (shootObj == null) throw new ArgumentNullException(nameof(shootObj), "The launcher was given no projectile (shootObj).");
        if (shootPoint == null || shootPoint.IsDestroyed) throw new InvalidOperationException("The launcher has no shoot point (shootPoint).");
        var copy = Instantiate(shootObj, shootPoint.Transform.Position, Quaternion.Identity);
        var body = copy.GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Warning($"{GameObject.Name}: projectile \"{shootObj.Name}\" has no rigid body to launch; it is removed.");
            Destroy(copy);
            return;
        }
        body.AddImpulse(velocity * body.Mass);
        Keep(copy);
        if (showTrajectoryAlways) ClearTrajectory();
    }

    private void Keep(GameObject projectile)
    {
        _launched.RemoveAll(p => p.IsDestroyed);
        _launched.Add(projectile);
        while (_launched.Count > Math.Max(1, maxProjectiles))
        {
            Destroy(_launched[0]);
            _launched.RemoveAt(0);
        }
    }
}
