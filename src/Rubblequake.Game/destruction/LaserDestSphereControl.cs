using System.Globalization;
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// The destruction sphere at the beam's impact point. Every few parts it touches it rolls for a money
/// pop-up, a fire on the part or a plasma charge; a charged volley sends a plasma ball along each beam,
/// and the first ball to end its flight blows the sphere's bomb, pays big and shakes the camera.
/// </summary>
public sealed class LaserDestSphereControl : Behaviour
{
    public const int RingSize = 10;
    public const int MoneyPerPopup = 25;
    public const int MoneyPerPlasmaExplosion = 100;
    public const int PlasmaWrapAt = 20;
    public const float PlasmaGuardTime = 1f;
    public const float FireScale = 0.6f;

    public GameObject[] moneyFloating = [];
    public GameObject[] bigMoneyFloating = [];
    /// <summary>The top bar: pop-ups rise no higher than its lower edge.</summary>
    public GameObject popupCeiling = null!;
    public GameObject[] fire = [];
    public GameObject[] explosion = [];
    public Transform[] plasmaBall = [];
    public PlasmaControl[] plasmaCtrl = [];
    public int moneySpawnPerc;
    public int fireSpawnPerc;
    public int explosionSpawnPerc;
    public int amountTrigCheck;
    public int howMuchPartsInHoleForUpgrade;
    public MainPlayerControl mainCtrl = null!;
    public UiImage feverFill = null!;
    public Animator camShakeAnim = null!;
    public FractureBomb bombScr = null!;
    public float timeToExplode;
    public float laserColorResetTime;
    public float holeScaleIncr;
    public ParticleEffect electric = null!;
    public ParticleEffect charge = null!;
    public ParticleEffect decharge = null!;
    public ParticleEffect holeUpgradePs = null!;
    public UiText feverTimer = null!;
    public LineRenderer[] laserTrailsOne = [];
    public LineRenderer[] laserTrailsTwo = [];
    public LineRenderer[] laserTrailsThree = [];
    public LineRenderer[] laserTrailsFour = [];
    public Rgba[] colors = [];
    public ParticleEffect[] partInPoolPs = [];
    public Transform holeOutside = null!;
    /// <summary>The hole grows no further than this scale of its rim.</summary>
    public float maxHoleScale;
    /// <summary>The camera that puts a hole pop-up where its part is on the screen.</summary>
    public Camera mainCam = null!;

    /// <summary>The building the laser burns: each aiming step that hits it damages it here.</summary>
    public BreakableBuilding building = null!;
    public float laserDamage;
    /// <summary>Reach of the first turret's sphere: its damage and its trigger.</summary>
    public float laserDamageRadius;
    /// <summary>How much further each bigger turret's sphere reaches than the one before.</summary>
    public float dmgSphereRadiusIncOnBuy;
    /// <summary>The sphere's trigger and its glow, sized to the reach once the turret is known.</summary>
    public SphereCollider? trigger;
    public Transform? glow;
    public const float GlowPerReach = 1.1f;

    internal Transform? lastHittedPart;
    internal Transform? lastHittedPoint;
    internal int zahl;
    internal int triggerCount;
    internal int nrOne;
    internal int nrTwo;
    internal int nrThree;
    internal int bigMoneyNr;
    internal int turretNr;
    internal int plasmaNr;
    internal int partsInHoleCount;
    internal readonly Gradient gradient = new();
    internal float startFeverCount;
    internal float standardFeverCount;
    internal float currentHoleScale;
    /// <summary>Reach of the sphere for the turret the level was loaded with.</summary>
    internal float reach;
    internal bool timerOnceStarted;
    internal bool once;

    protected override void Created()
    {
        // The turret reads the same key in the same load and gives the one warning.
        turretNr = StoredRange.TurretIndex(Store.GetInt(StoredKeys.TurretNr), log: null);
        reach = ReachFor(turretNr, laserDamageRadius, dmgSphereRadiusIncOnBuy);
        if (trigger is not null && Alive.Is(trigger)) trigger.Radius = reach;
        if (glow is not null && Alive.Is(glow)) glow.LocalScale = new Vector3(reach * GlowPerReach);
        startFeverCount = StoredRange.Float(Store, StoredKeys.FeverTime, log: null);
        standardFeverCount = startFeverCount;
        // The gauge reads the full count before the first press, not an empty label.
        feverTimer.Text = startFeverCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Other trigger volumes (the plasma balls flying through) are not parts of the building.</summary>
    protected override void TriggerEnter(Collider other)
    {
        if (!other.IsTrigger) contact(other.Transform);
    }

    /// <summary>One part touched the sphere; only every <see cref="amountTrigCheck"/>-th is rolled.</summary>
    internal void contact(Transform part)
    {
        triggerCount++;
        if (triggerCount < amountTrigCheck) return;
        triggerCount = 0;
        rolled(part, Random.Range(0, 1000));
    }

    /// <summary>
    /// A cannon ball or a bullet struck a part: counted and rolled like a part the sphere touches, so it
    /// pays and burns as the laser does, with the pop-up where the hit is on the screen. It charges no
    /// plasma: a volley rides the laser's beams, which these turrets do not have.
    /// </summary>
    public void projectileHit(Transform part, Vector3 point)
    {
        triggerCount++;
        if (triggerCount < amountTrigCheck) return;
        triggerCount = 0;
        rolled(part, Random.Range(0, 1000), point);
    }

    /// <summary>A counted contact with its roll: the three effects all compare this one number.</summary>
    internal void rolled(Transform part, int roll, Vector3? projectileAt = null)
    {
        lastHittedPart = part;
        zahl = roll;
        if (zahl < moneySpawnPerc && !mainCtrl.levelOver)
        {
            var popup = moneyFloating[nrOne];
            // A ring that comes round to a pop-up still rising restarts it, so it rises from its new place.
            popup.SetActive(false);
            popup.SetActive(true);
            if (projectileAt is { } hit && Alive.Is(mainCam))
            {
                var screen = mainCam.WorldToScreenPoint(hit);
                placePopup(popup, new Vector2(screen.X, screen.Y));
            }
            else placeAtPointer(popup);
            nrOne = Ring.Next(nrOne, RingSize);
            mainCtrl.updateMoney(MoneyPerPopup);
        }
        if (zahl < explosionSpawnPerc && projectileAt == null)
        {
            electric.Play();
            charge.Play();
            Schedule(explode, timeToExplode);
        }
        if (zahl < fireSpawnPerc && nextLiveFire() is { } flame)
        {
            flame.SetActive(true);
            flame.Transform.SetParent(part, keepWorldPose: false);
            flame.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, new Vector3(FireScale));
            nrTwo = Ring.Next(nrTwo, RingSize);
        }
    }

    /// <summary>A fire burns on its part; one that went with a removed part is skipped, not reused.</summary>
    private GameObject? nextLiveFire()
    {
        for (var tries = 0; tries < fire.Length; tries++)
        {
            if (!fire[nrTwo].IsDestroyed) return fire[nrTwo];
            nrTwo = Ring.Next(nrTwo, RingSize);
        }
        return null;
    }

    /// <summary>
    /// Puts a pop-up where the finger is, not where the part is: pop-ups live on the screen overlay. A
    /// mouse can drift to the window's edge while aiming, so the point is kept a margin inside the screen.
    /// </summary>
    private void placeAtPointer(GameObject popup)
    {
        var screen = UiSystem.For(Engine).Screen;
        var margin = PopupMargin * Math.Min(screen.Width, screen.Height);
        var x = Math.Clamp(Input.PointerPosition.X, margin, Math.Max(margin, screen.Width - margin));
        var y = Math.Clamp(Input.PointerPosition.Y, margin, Math.Max(margin, screen.Height - margin));
        placePopup(popup, new Vector2(x, y));
    }

    /// <summary>Shows a pop-up near a screen point, its whole rise under the top bar and beside the ones still on show.</summary>
    private void placePopup(GameObject popup, Vector2 wanted)
    {
        var ui = UiSystem.For(Engine);
        var screen = ui.Screen;
        var bar = Alive.Is(popupCeiling) ? ui.ScreenRectOf(popupCeiling) : default;
        var top = bar.Height > 0 ? Math.Min(screen.Height, bar.Y) : screen.Height;
        var room = new ScreenRect(0, 0, screen.Width, Math.Max(0, top));
        showingPopups.Clear();
        foreach (var ring in (GameObject[][])[moneyFloating, bigMoneyFloating])
            foreach (var other in ring)
            {
                if (other == popup || !other.ActiveInHierarchy) continue;
                showingPopups.Add(PopupPlacement.RectAt(popupCentre(other), popupSize(other).Size));
            }
        var (size, rise) = popupSize(popup);
        var at = PopupPlacement.Place(wanted, room, size, rise, showingPopups) + pivotOffset(popup);
        popup.Transform.Position = new Vector3(at.X, at.Y, popup.Transform.Position.Z);
    }

    /// <summary>From a pop-up's middle to its pivot, which its position names, in screen pixels.</summary>
    private static Vector2 pivotOffset(GameObject popup) =>
        ((popup.GetComponent<UiRect>()?.Pivot ?? new Vector2(0.5f)) - new Vector2(0.5f)) * popupSize(popup).Size;

    private static Vector2 popupCentre(GameObject popup) =>
        new Vector2(popup.Transform.Position.X, popup.Transform.Position.Y) - pivotOffset(popup);

    /// <summary>A pop-up's full size and rise in screen pixels, as the canvas scales them.</summary>
    private static (Vector2 Size, float Rise) popupSize(GameObject popup)
    {
        var scale = popup.Transform.Parent?.LossyScale.Y ?? 1f;
        var size = popup.GetComponent<UiRect>()?.SizeDelta ?? Vector2.Zero;
        var rise = popup.GetComponent<FloatingPopup>()?.rise ?? 0f;
        return (size * scale, rise * scale);
    }

    private readonly List<ScreenRect> showingPopups = [];

    /// <summary>Share of the screen's short side kept free around pop-ups.</summary>
    private const float PopupMargin = 0.15f;

    /// <summary>A plasma volley: one ball along each beam of the turret this sphere was loaded with.</summary>
    public void explode()
    {
        decharge.Play();
        var mounted = mountedTurret;
        var beams = BeamSets.Of(mainCtrl, mounted);
        for (var i = 0; i < beams.Length && plasmaNr < plasmaBall.Length; i++)
        {
            var ball = plasmaBall[plasmaNr];
            plasmaNr++;
            // A ball or beam destroyed meanwhile is skipped; the rest of the volley still leaves.
            if (!Alive.Is(ball) || !Alive.Is(beams[i])) continue;
            ball.LocalPosition = mounted is 1 or 2 ? beams[i].Transform.LocalPosition : Vector3.Zero;
            ball.GameObject.SetActive(true);
        }
        if (plasmaNr >= PlasmaWrapAt) plasmaNr = 0;
    }

    /// <summary>A plasma ball ended its flight; at most one explosion counts per second.</summary>
    public void explodeAfterHit()
    {
        if (once) return;
        Schedule(resetExplo, PlasmaGuardTime);

        // A volley charged before the level's end still blows up, but pays nothing once the level is over.
        if (!mainCtrl.levelOver)
        {
            var popup = bigMoneyFloating[bigMoneyNr];
            popup.SetActive(true);
            placeAtPointer(popup);
            bigMoneyNr = Ring.Next(bigMoneyNr, RingSize);
            mainCtrl.updateMoney(MoneyPerPlasmaExplosion);
        }

        bombScr.Explode(0f);
        // The level start switched the camera animator off to end the shop's idle motion; a switched-off
        // animator drops triggers, so the shake would never show during play.
        camShakeAnim.Enabled = true;
        camShakeAnim.SetTrigger("Shake");

        var blast = explosion[nrThree];
        blast.SetActive(true);
        // Before any contact was rolled, or once the part is gone, the blast shows where the beam works.
        blast.Transform.Position = lastHittedPart is { IsAttached: true, GameObject.IsDestroyed: false }
            ? lastHittedPart.Position
            : Transform.Position;
        nrThree = Ring.Next(nrThree, RingSize);

        electric.Stop();
        charge.Stop();
        Schedule(resetLaserColor, laserColorResetTime);
        once = true;
    }

    public void resetExplo() => once = false;

    /// <summary>The laser's own work: it breaks what the sphere covers, once per aiming step that hits.</summary>
    public void burnAtSphere() => building.ApplyDamage(laserDamage, Transform.Position, reach);

    /// <summary>A bigger turret's sphere reaches further: the size upgrade breaks more with each sweep.</summary>
    public static float ReachFor(int turret, float firstReach, float increasePerTurret) =>
        firstReach + Math.Max(0, turret) * increasePerTurret;

    /// <summary>
    /// The turret mounted now: one bought in the shop phase fires its own beams, so the volleys and the
    /// beam colours follow it rather than the turret the level was loaded with.
    /// </summary>
    internal int mountedTurret => mainCtrl.turretNr;

    /// <summary>Fever yellow (255, 235, 4) from the burst until the next reset.</summary>
    public static readonly Rgba FeverYellow = new(255, 235, 4);
    public static readonly Rgba NormalRed = new(255, 0, 0);

    /// <summary>A press starts the countdown; with a burst pending (or no fever length at all) nothing happens.</summary>
    public void startTimerFever()
    {
        if (startFeverCount > 0 && standardFeverCount > 0) StartRoutine(decount);
    }

    /// <summary>The countdown pauses; what is left is kept for the next press.</summary>
    public void stopTimerFever() => StopRoutine(decount);

    /// <summary>The fever countdown: whole seconds of uninterrupted holding, the first second counted one second after the press.</summary>
    internal IEnumerable<Wait> decount()
    {
        var first = true;
        while (true)
        {
            if (!first) startFeverCount -= 1;
            first = false;
            feverTimer.Text = startFeverCount.ToString(CultureInfo.InvariantCulture);
            feverFill.FillAmount = startFeverCount / standardFeverCount;
            if (startFeverCount <= 0)
            {
                explodeFever();
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The fever burst: yellow beams, the charge effects, and a volley after the charge time.</summary>
    public void explodeFever()
    {
        StopRoutine(decount);
        if (mountedTurret == 0) Log.Verbose("colorize");
        recolour(FeverYellow);
        electric.Play();
        charge.Play();
        Schedule(explode, timeToExplode);
    }

    /// <summary>After a plasma explosion: the countdown refills and the beams turn red.</summary>
    public void resetLaserColor()
    {
        feverFill.FillAmount = 1f;
        startFeverCount = standardFeverCount;
        feverTimer.Text = standardFeverCount.ToString(CultureInfo.InvariantCulture);
        recolour(NormalRed);
    }

    private void recolour(Rgba colour)
    {
        gradient.Start = colour;
        gradient.End = colour;
        foreach (var line in BeamSets.For(mountedTurret, laserTrailsOne, laserTrailsTwo, laserTrailsThree, laserTrailsFour))
            if (Alive.Is(line)) gradient.ApplyTo(line);
    }

    /// <summary>Chance in 100 that a part falling into the hole pays.</summary>
    public const int HolePayChance = 61;

    /// <summary>
    /// A part fell into the hole: a pop-up where it is on the screen, a splash on the surface under it,
    /// money, and after every so many parts the hole grows. The hole only ever grows: growth starts from
    /// the rim's own scale, whatever it was built with.
    /// </summary>
    public void moneyFloatingHoleIn(Transform transformPart)
    {
        if (partsInHoleCount > howMuchPartsInHoleForUpgrade)
        {
            partsInHoleCount = 0;
            holeUpgradePs.Transform.Position = holeOutside.Position;
            holeUpgradePs.Play();
            if (!holeScaleStarted)
            {
                currentHoleScale = MathF.Max(currentHoleScale, holeOutside.LocalScale.X);
                holeScaleStarted = true;
            }
            // The rim carries the hole's volume: a hole without a limit would soon swallow the whole level.
            currentHoleScale = MathF.Min(currentHoleScale + holeScaleIncr, MathF.Max(maxHoleScale, currentHoleScale));
            holeOutside.LocalScale = new Vector3(currentHoleScale);
        }
        var at = transformPart.Position;
        // Once the level is over the hole still splashes, but nothing more is earned in it.
        if (!mainCtrl.levelOver)
        {
            var popup = moneyFloating[nrOne];
            // A ring that comes round to a pop-up still rising restarts it, so it rises from its new place.
            popup.SetActive(false);
            popup.SetActive(true);
            var screen = mainCam.WorldToScreenPoint(at);
            placePopup(popup, new Vector2(screen.X, screen.Y));
            mainCtrl.updateMoney(MoneyPerPopup);
        }
        if (nrOne < partInPoolPs.Length && Alive.Is(partInPoolPs[nrOne]))
        {
            partInPoolPs[nrOne].Transform.Position = new Vector3(at.X, 0f, at.Z);
            partInPoolPs[nrOne].Play();
        }
        nrOne = Ring.Next(nrOne, RingSize);
        partsInHoleCount++;
    }

    private bool holeScaleStarted;
}
