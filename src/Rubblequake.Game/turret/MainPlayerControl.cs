using System.Globalization;
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Turret;

/// <summary>
/// The player's turret. While the pointer is held it turns toward a dragged aim point, fires the
/// mounted turret's beams (moving the destruction sphere onto what the beam hits) or the minigun's or
/// cannon's rounds, and drains the energy bar. It also keeps the live money, and starts and ends the level.
/// </summary>
public sealed partial class MainPlayerControl : Behaviour
{
    /// <summary>Where the sphere waits while the laser is off: above the building, out of everything.</summary>
    public static readonly Vector3 SphereParking = new(0, 20, 0);

    /// <summary>The aim point's depth; the turret turns parallel to the line from the origin to the aim point.</summary>
    public const float AimDepth = 100f;

    public const float AimRayLength = 500f;
    public const float SphereHitOffset = 0.4f;
    public const float WarnAtEnergy = 0.3f;
    public const float ShakeHolderResetTime = 0.8f;

    public Transform sphereToVisualize = null!;
    public Transform camTrs = null!;
    public Transform camShakeTrs = null!;
    public Transform camBuyPos = null!;
    public float maxDistRay;
    public float shootFreq;
    public float fillRedAmt;
    public float fillRedFreq;
    public float rotSpeed;
    public float camTweenTime;
    public float mouseScrollSpeed;
    public float startEnergy;
    /// <summary>The fever countdown's length stored on the very first run.</summary>
    public float startFeverTime;
    public float minigunShootFreq;
    public float canonShootFreq;
    public UiImage energyFill = null!;
    public Animator kaufbarAnim = null!;
    public Animator playBtnAnim = null!;
    public Animator laserBounceAnim = null!;
    public Animator dailyRewardBtn = null!;
    public Animator settingBtn = null!;
    public Animator skillsBtns = null!;
    public Animator keyPanel = null!;
    public UiText moneyText = null!;
    public UiText currentLevelTxt = null!;
    public UiText airstrikeAmtTxt = null!;
    public UiText nukeAmtTxt = null!;
    public int currentMoney;
    public int feverActivFromLvl;
    public int skillActivFromLvl;
    public BuyControlRubblequake buyCtrl = null!;
    public LaserDestSphereControl laserDestCtrl = null!;
    public FractureBomb nukeBombScr = null!;
    public GameObject[] laserOne = [];
    public GameObject[] laserTwo = [];
    public GameObject[] laserThree = [];
    public GameObject[] laserFour = [];
    public GameObject backFireSpreeder = null!;
    public GameObject nextBtn = null!;
    public GameObject failScreen = null!;
    public GameObject victoryEffectScreen = null!;
    public GameObject moneyAnzeige = null!;
    public GameObject feverKreis = null!;
    public GameObject damageBar = null!;
    public GameObject warnOutOfEnergy = null!;
    public GameObject helikopter = null!;
    public GameObject nukeGreyOut = null!;
    public GameObject airstrikeGreyOut = null!;
    public GameObject nuke = null!;
    public GameObject nukeBomb = null!;
    public GameObject airstrike = null!;
    /// <summary>The skill buttons: each turns dead and grey once its skill is spent in this level.</summary>
    public UiButton airstrikeBtn = null!;
    public UiButton nukeBtn = null!;
    /// <summary>The skills' blast: flash and dust where their bomb goes off.</summary>
    public GameObject nukeBlast = null!;
    public NextMapControl nextMapCtrl = null!;
    public Rgba[] colors = [];
    public Camera cam = null!;
    /// <summary>The building's box, which the aim point stays in front of.</summary>
    public Vector3 aimFrameCentre;
    public Vector3 aimFrameSize;
    public bool minigun;
    public bool canon;
    public GameObject[] bulletPool = [];
    public GameObject[] canonPool = [];
    public Transform[] shootPointsBullet = [];
    public int bulletPointNr;
    public Transform shootPointGen = null!;
    public GameObject lineObj = null!;
    public int enoughDmgNr;
    public int turretNr;
    public RaycastHit hit;

    internal bool energyEmpty;
    internal bool buyModus = true;
    internal bool startFeverOnce;
    internal bool camReseted;
    internal bool onceAirstrike;
    internal bool onceNuke;
    internal Vector3 mouseWorldPosition;
    internal int levelNr;
    internal int airstrikeAmt;
    internal int nukeAmt;
    internal Platform.Rendering.Ray ray;

    private bool levelEnded;

    /// <summary>The level has ended: from now on nothing more is earned in it, only rewards are paid.</summary>
    public bool levelOver => levelEnded;

    /// <summary>Raised once, as the level ends, before the end screen's first frame is drawn.</summary>
    public event Action? LevelEnded;

    /// <summary>Only the laser charges the fever countdown; the minigun and the cannon never do.</summary>
    public bool chargesFever => !minigun && !canon;
    private Vector2 aimPointer;

    protected override void Created()
    {
        firstRun();

        levelNr = StoredRange.Int(Store, StoredKeys.LevelNr, Log);
        currentLevelTxt.Text = "Level " + shownLevelNumber().ToString(CultureInfo.InvariantCulture);

        fillRedFreq = StoredRange.Float(Store, StoredKeys.FillRedFreq, Log, fallback: startEnergy);
        currentMoney = StoredRange.Int(Store, StoredKeys.MoneyLaser, Log);
        turretNr = StoredRange.TurretIndex(Store.GetInt(StoredKeys.TurretNr), Log);
        drawMoney();

        if (!minigun && !canon) buyCtrl.activateCurrentTurret();

        airstrikeAmt = StoredRange.Int(Store, StoredKeys.Airstrike, Log);
        if (airstrikeAmt == 0) airstrikeGreyOut.SetActive(true);
        nukeAmt = StoredRange.Int(Store, StoredKeys.Nuke, Log);
        if (nukeAmt == 0) nukeGreyOut.SetActive(true);
        airstrikeAmtTxt.Text = airstrikeAmt.ToString(CultureInfo.InvariantCulture);
        nukeAmtTxt.Text = nukeAmt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The first run on a device stores the starting money, drain period, fever length and haptics on.
    /// It runs once, from whichever of the turret and the shop wakes first, so the order of the scene's
    /// objects never changes what a first run stores.
    /// </summary>
    internal void firstRun()
    {
        if (Store.GetInt(StoredKeys.OnceInit) != 0) return;
        Store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, currentMoney);
            b.SetFloat(StoredKeys.FillRedFreq, startEnergy);
            b.SetFloat(StoredKeys.FeverTime, startFeverTime);
            b.SetInt(StoredKeys.Haptic, 1);
            b.SetInt(StoredKeys.OnceInit, 1);
        });
    }

    protected override void EveryFrame()
    {
        // Test shortcut: A wins the level with three stars. A is also the left key of WASD, so only a developer run has it.
        if (Engine.DeveloperMode && Input.GetKeyDown(Key.A))
        {
            energyFill.FillAmount = 0;
            enoughDmgNr = 3;
        }
        if (buyModus) return;

        // A press on a button (pause, a skill, the early end) belongs to the button, not to the beam.
        if (Input.PrimaryDown && !energyEmpty && UiSystem.For(Engine).ButtonAt(Input.PointerPosition) == null) pressed();
        if (Input.PrimaryUp && !energyEmpty) released();
    }

    /// <summary>
    /// The level count while this is the level the saved progress is at; a level opened some other way
    /// (from the pause menu, from the command line) shows its own number.
    /// </summary>
    private int shownLevelNumber() => LevelCycle.ShownNumber(levelNr, Store.GetInt(StoredKeys.SceneNr), GameObject.Scene.BuildIndex);

    /// <summary>
    /// Every weapon spends the energy bar while it fires, by the same drain and the same upgrades, so
    /// any level ends when the bar runs out as well as by the early-end button.
    /// </summary>
    private void pressed()
    {
        startWeapon();
        StartRoutine(fillred);
    }

    private void released()
    {
        stopWeapon();
        StopRoutine(fillred);
    }

    private void startWeapon()
    {
        if (minigun)
        {
            StartRoutine(rotate);
            StartRoutine(minigunShoot);
            return;
        }
        if (canon)
        {
            lineObj.SetActive(true);
            StartRoutine(rotate);
            StartRoutine(canonShoot);
            return;
        }
        if (!startFeverOnce && levelNr >= feverActivFromLvl)
        {
            laserDestCtrl.startTimerFever();
            startFeverOnce = true;
        }
        switchBeams(true);
        StartRoutine(ressourceBlockHarvest);
        if (turretNr == 1)
        {
            backFireSpreeder.SetActive(true);
            laserBounceAnim.SetBool("BackBounce", true);
        }
    }

    private void stopWeapon()
    {
        if (minigun)
        {
            StopRoutine(rotate);
            StopRoutine(minigunShoot);
            return;
        }
        if (canon)
        {
            lineObj.SetActive(false);
            StopRoutine(rotate);
            StopRoutine(canonShoot);
            return;
        }
        if (startFeverOnce && levelNr >= feverActivFromLvl)
        {
            laserDestCtrl.stopTimerFever();
            startFeverOnce = false;
        }
        switchBeams(false);
        StopRoutine(ressourceBlockHarvest);
        if (turretNr == 1)
        {
            backFireSpreeder.SetActive(false);
            laserBounceAnim.SetBool("BackBounce", false);
        }
        sphereToVisualize.Position = SphereParking;
    }

    /// <summary>The beams of the mounted turret; none for an index outside 0..3.</summary>
    internal GameObject[] currentBeams() => BeamSets.For(turretNr, laserOne, laserTwo, laserThree, laserFour);

    private void switchBeams(bool on)
    {
        foreach (var beam in currentBeams()) beam.SetActive(on);
    }

    /// <summary>Laser aiming: one step per <see cref="shootFreq"/> seconds while the pointer is held.</summary>
    internal IEnumerable<Wait> ressourceBlockHarvest()
    {
        while (true)
        {
            // In the frame the finger comes down the pointer jumps to where it landed; that jump is no
            // drag, so touching again elsewhere goes on from the same aim point.
            dragAim();

            var aim = Transform.LookRotation(mouseWorldPosition, Vector3.UnitY);
            var t = Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, aim, t);

            // Nothing met (a gap in the building): the beam ends where its line leaves the building, not
            // at the far aim point, which lies past the building and under the ground and shows as sky.
            sphereToVisualize.Position = TurretAim.WhereLineLeaves(Transform.Position, Transform.Forward, aimFrameCentre, aimFrameSize)
                ?? Transform.Position + mouseWorldPosition;

            var world = GameObject.Scene.Physics;
            if (world.Raycast(Transform.Position, Transform.Forward, out hit, AimRayLength))
            {
                sphereToVisualize.Position = hit.Point + SphereHitOffset * sphereToVisualize.Forward;
                if (buyCtrl.hapticState) Haptic.Pulse(Engine, HapticStrength.Light);
                laserDestCtrl.burnAtSphere();
            }
            yield return Wait.Seconds(shootFreq);
        }
    }

    /// <summary>
    /// Moves the aim point: a mouse puts the impact where it points on the building's front; a finger
    /// drags it by the tuned speed, and in the frame the finger comes down it only jumps, which is no drag.
    /// </summary>
    private void dragAim()
    {
        // A mouse aims where it points: the impact is on the building's front under the pointer.
        if (Input.PointerIsMouse && aimUnderPointer() is { } pointed) mouseWorldPosition = pointed;
        else if (!Input.PrimaryDown)
        {
            var fingerGain = new Vector2(InputState.MouseAxisPerPixel * mouseScrollSpeed);
            // A mouse counts all its movement since the last aiming step, so none of it is lost
            // between steps; a finger counts its step's frame, as the game was tuned.
            var (gain, moved) = Input.PointerIsMouse
                ? (mouseGain(fingerGain), Input.PointerPosition - aimPointer)
                : (fingerGain, Input.PointerDelta);
            mouseWorldPosition.X += moved.X * gain.X;
            mouseWorldPosition.Y += moved.Y * gain.Y;
        }
        aimPointer = Input.PointerPosition;
        mouseWorldPosition = TurretAim.Clamp(mouseWorldPosition, AimDepth, Transform.Position, aimFrameCentre, aimFrameSize);
        mouseWorldPosition.Z = AimDepth;
    }

    private Vector3? aimUnderPointer()
    {
        if (!Alive.Is(cam)) return null;
        var screen = Engine.GetService<Screen>() ?? new Screen();
        return TurretAim.UnderPointer(cam, Input.PointerPosition, screen.Width, screen.Height, AimDepth, Transform.Position, aimFrameCentre, aimFrameSize);
    }

    private Vector2 mouseGain(Vector2 fallback)
    {
        var screen = Engine.GetService<Screen>() ?? new Screen();
        var aim = mouseWorldPosition with { Z = AimDepth };
        var gain = TurretAim.MouseGain(cam, screen.Width, screen.Height, Transform.Position, aim, TurretAim.DistanceToFront(Transform.Position, aim, aimFrameCentre, aimFrameSize));
        return new Vector2(gain.X == 0 ? fallback.X : gain.X, gain.Y == 0 ? fallback.Y : gain.Y);
    }

    /// <summary>Energy drain: one step now and one per <see cref="fillRedFreq"/> seconds while any weapon fires.</summary>
    internal IEnumerable<Wait> fillred()
    {
        while (true)
        {
            energyFill.FillAmount = energyFill.FillAmount - fillRedAmt;
            if (energyFill.FillAmount <= WarnAtEnergy && !warnOutOfEnergy.ActiveSelf) warnOutOfEnergy.SetActive(true);
            if (energyFill.FillAmount == 0)
            {
                levelDone();
                yield break;
            }
            yield return Wait.Seconds(fillRedFreq);
        }
    }

    public void updateMoney(int amount)
    {
        currentMoney = Saturating.Add(currentMoney, amount);
        drawMoney();
    }

    internal void drawMoney() => moneyText.Text = currentMoney.ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>Ends the shop phase and shows the playing interface.</summary>
    public void gameStarting()
    {
        buyModus = false;
        kaufbarAnim.SetBool("Show", false);
        playBtnAnim.SetBool("Show", false);
        settingBtn.SetBool("Show", false);
        keyPanel.SetBool("Show", false);
        laserDestCtrl.camShakeAnim.Enabled = false;
        camShakeTrs.MoveLocalTo(Vector3.Zero, ShakeHolderResetTime);
        damageBar.SetActive(true);
        helikopter.SetActive(true);
        if (levelNr >= skillActivFromLvl) skillsBtns.SetBool("Show", true);
        if (levelNr >= feverActivFromLvl && chargesFever) feverKreis.SetActive(true);
    }

    /// <summary>
    /// Ends the level with the grade the destruction meter reached. It runs once per level: a second
    /// press of the early-end button would otherwise pay the star reward and the key again.
    /// </summary>
    public void levelDone()
    {
        if (levelEnded) return;
        levelEnded = true;

        switchBeams(false);
        // The release that would put the back-fire out is ignored from now on, so it goes with the beams.
        backFireSpreeder.SetActive(false);
        laserBounceAnim.SetBool("BackBounce", false);
        if (enoughDmgNr is >= 1 and <= 3)
        {
            nextBtn.SetActive(true);
            victoryEffectScreen.SetActive(true);
            nextMapCtrl.showStarsOneAfterOther(enoughDmgNr);
        }
        else
        {
            failScreen.SetActive(true);
        }
        // The daily reward's button comes back at the end from the level on where the shop starts hiding it.
        if (levelNr >= buyCtrl.dailyRewardActivFromLvl) dailyRewardBtn.SetBool("Hide", false);
        warnOutOfEnergy.SetActive(false);
        moneyAnzeige.SetActive(true);
        laserDestCtrl.stopTimerFever();
        energyEmpty = true;
        camTrs.MoveTo(camBuyPos.Position, camTweenTime);
        camTrs.RotateTo(camBuyPos.Rotation, camTweenTime);
        // The bar stays as the level left it: the end screens show what was spent (all of it when the
        // energy ran out); the next level, or this one again, opens with a full bar.
        StopRoutine(ressourceBlockHarvest);
        StopRoutine(fillred);
        // A finger still held at the end must not keep the minigun or cannon going.
        StopRoutine(rotate);
        StopRoutine(canonShoot);
        StopRoutine(minigunShoot);
        lineObj.SetActive(false);
        LevelEnded?.Invoke();
    }

    /// <summary>The airstrike: planes cross and drop the bomb, which goes off 1.5 s after the press.</summary>
    public void callAirstrike()
    {
        if (!mayUseSkill(StoredKeys.Airstrike, onceAirstrike)) return;
        showSkill(airstrike, AirstrikeDelay);
        Schedule(explodeNuke, AirstrikeDelay);
        airstrikeAmt = spendCharge(StoredKeys.Airstrike, airstrikeAmt, airstrikeAmtTxt, airstrikeGreyOut);
        onceAirstrike = true;
        usedUp(airstrikeBtn);
    }

    /// <summary>The nuke: a bomb falls on the building and goes off 2.75 s after the press.</summary>
    public void callNuke()
    {
        if (!mayUseSkill(StoredKeys.Nuke, onceNuke)) return;
        showSkill(nuke, NukeDelay);
        Schedule(explodeNuke, NukeDelay);
        nukeAmt = spendCharge(StoredKeys.Nuke, nukeAmt, nukeAmtTxt, nukeGreyOut);
        onceNuke = true;
        usedUp(nukeBtn);
    }

    public const float AirstrikeDelay = 1.5f;
    public const float NukeDelay = 2.75f;

    /// <summary>A charge is spent once per level, and not once the level is over.</summary>
    private bool mayUseSkill(string key, bool usedThisLevel) => !energyEmpty && !usedThisLevel && Store.GetInt(key) > 0;

    /// <summary>Shows the skill's object and the bomb, which falls for as long as the skill's delay.</summary>
    private void showSkill(GameObject skillObject, float delay)
    {
        if (Alive.Is(skillObject)) skillObject.SetActive(true);
        if (!Alive.Is(nukeBomb)) return;
        if (nukeBomb.GetComponent<SkillFlight>() is { } fall) fall.duration = delay;
        nukeBomb.SetActive(false);
        nukeBomb.SetActive(true);
    }

    /// <summary>A skill goes once a level: with charges left its button still refuses, so it no longer looks pressable.</summary>
    private static void usedUp(UiButton button)
    {
        if (Alive.Is(button)) button.Interactable = false;
    }

    private int spendCharge(string key, int shown, UiText label, GameObject greyOut)
    {
        var left = shown - 1;
        Store.SetInt(key, Store.GetInt(key) - 1);
        label.Text = left.ToString(CultureInfo.InvariantCulture);
        if (left == 0) greyOut.SetActive(true);
        return left;
    }

    /// <summary>Charges won meanwhile (in the key chest) show on the skill buttons at once: counts from the store, covers where none are left.</summary>
    internal void drawSkillCharges()
    {
        airstrikeAmt = StoredRange.Int(Store, StoredKeys.Airstrike, log: null);
        nukeAmt = StoredRange.Int(Store, StoredKeys.Nuke, log: null);
        airstrikeAmtTxt.Text = airstrikeAmt.ToString(CultureInfo.InvariantCulture);
        nukeAmtTxt.Text = nukeAmt.ToString(CultureInfo.InvariantCulture);
        airstrikeGreyOut.SetActive(airstrikeAmt == 0);
        nukeGreyOut.SetActive(nukeAmt == 0);
    }

    /// <summary>The skills' bomb goes off with a heavy pulse; a bomb destroyed meanwhile leaves nothing to set off.</summary>
    public void explodeNuke()
    {
        if (buyCtrl.hapticState) Haptic.Pulse(Engine, HapticStrength.Heavy);
        if (!Alive.Is(nukeBombScr)) return;
        nukeBombScr.Explode(0f);
        if (Alive.Is(nukeBomb)) nukeBomb.SetActive(false);
        if (Alive.Is(nukeBlast))
        {
            nukeBlast.Transform.Position = nukeBombScr.Transform.Position;
            nukeBlast.SetActive(false);
            nukeBlast.SetActive(true);
        }
        laserDestCtrl.camShakeAnim.Enabled = true;
        laserDestCtrl.camShakeAnim.SetTrigger(BigShake);
    }

    /// <summary>The camera shake's trigger for the skills' blast.</summary>
    public const string BigShake = "BigShake";

    public void harvestThisRessource(Transform harvestetObj) => harvestetObj.SetParent(Transform, keepWorldPose: true);
}
