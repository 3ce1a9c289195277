namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// The tuning values a level scene gives its behaviours, with the shared first-cut defaults. The level
/// table overrides any of them per level; the rig copies them into the behaviours' public fields.
/// Times are seconds, energy amounts are fractions of a full bar, chances are per mille (0..999).
/// Each value carries the range that keeps a level playable; the level table's check holds it to that.
/// </summary>
public sealed class LevelTuning
{
    // Turret
    /// <summary>Period of the laser's aiming steps.</summary>
    [TuningRange(0.005, 2)]
    public float ShootFreq { get; set; } = 0.02f;
    /// <summary>Share of the bar one drain step takes.</summary>
    [TuningRange(0.001, 1)]
    public float FillRedAmt { get; set; } = 0.012f;
    /// <summary>Drain period stored on the very first run; energy purchases raise it.</summary>
    [TuningRange(0.01, 30)]
    public float StartEnergy { get; set; } = 0.25f;
    /// <summary>How fast the turret closes on the aim direction, per second.</summary>
    [TuningRange(0.1, 100)]
    public float RotSpeed { get; set; } = 8f;
    /// <summary>Aim-point units per unit of the pointer's "Mouse X"/"Mouse Y" movement.</summary>
    [TuningRange(0.01, 100)]
    public float MouseScrollSpeed { get; set; } = 2.5f;
    [TuningRange(0, 10)]
    public float CamTweenTime { get; set; } = 1.2f;
    [TuningRange(1, 5000)]
    public float MaxDistRay { get; set; } = 500f;
    [TuningRange(0.005, 5)]
    public float MinigunShootFreq { get; set; } = 0.07f;
    [TuningRange(0.005, 10)]
    public float CanonShootFreq { get; set; } = 0.5f;
    /// <summary>Money on a fresh device; later runs take the stored money.</summary>
    [TuningRange(0, 1_000_000_000)]
    public int StartMoney { get; set; } = 300;
    /// <summary>First level count (from 0) with fever mode and its gauge.</summary>
    [TuningRange(0, 100_000)]
    public int FeverActivFromLvl { get; set; } = 2;
    /// <summary>Length of the fever countdown stored on the very first run; power purchases lower it.</summary>
    [TuningRange(0, 600)]
    public float StartFeverTime { get; set; } = 8f;
    /// <summary>First level count (from 0) with the skill buttons.</summary>
    [TuningRange(0, 100_000)]
    public int SkillActivFromLvl { get; set; } = 4;

    // Cannon and minigun projectiles
    /// <summary>Cannon balls in the pool; firing pauses while every one is in flight.</summary>
    [TuningRange(1, 64)]
    public int CanonPoolSize { get; set; } = 8;
    /// <summary>Launch strength of a cannon ball (its impulse is this × 50 × the physics step).</summary>
    [TuningRange(0, 10_000)]
    public float CanonBallForce { get; set; } = 55f;
    [TuningRange(0.01, 1000)]
    public float CanonBallMass { get; set; } = 1f;
    [TuningRange(0.05, 3)]
    public float CanonBallRadius { get; set; } = 0.4f;
    /// <summary>Reach of a cannon ball's damage around where it hits.</summary>
    [TuningRange(0.05, 10)]
    public float CanonImpactRadius { get; set; } = 1.5f;
    [TuningRange(0, 100_000)]
    public float CanonImpactDamage { get; set; } = 120f;
    [TuningRange(1, 256)]
    public int BulletPoolSize { get; set; } = 24;
    [TuningRange(0, 10_000)]
    public float BulletForce { get; set; } = 6f;
    [TuningRange(0.001, 100)]
    public float BulletMass { get; set; } = 0.1f;
    /// <summary>Seconds a bullet flies before it is back in the pool.</summary>
    [TuningRange(0.1, 10)]
    public float BulletFlightTime { get; set; } = 1.2f;
    [TuningRange(0.05, 10)]
    public float BulletImpactRadius { get; set; } = 0.85f;
    [TuningRange(0, 100_000)]
    public float BulletImpactDamage { get; set; } = 60f;
    /// <summary>Closing speed below which a projectile's hit breaks nothing; damage grows by <see cref="ImpactDamagePerSpeed"/> above it.</summary>
    [TuningRange(0, 1000)]
    public float ImpactSpeedThreshold { get; set; } = 6f;
    [TuningRange(0, 10_000)]
    public float ImpactDamagePerSpeed { get; set; } = 2f;

    // Laser damage at the beam's impact point
    /// <summary>Damage one aiming step deals where the beam meets the building.</summary>
    [TuningRange(0.01, 100_000)]
    public float LaserDamage { get; set; } = 7f;
    /// <summary>Radius of the laser's damage and of the destruction sphere's trigger.</summary>
    [TuningRange(0.05, 10)]
    public float LaserRadius { get; set; } = 1.4f;
    /// <summary>How much further the sphere reaches with each turret after the first (the size upgrade).</summary>
    [TuningRange(0, 3)]
    public float DmgSphereRadiusIncOnBuy { get; set; } = 0.2f;

    // Destruction sphere
    /// <summary>
    /// Chance of a money pop-up on a rolled contact. The sphere meets every chunk of the debris it
    /// stirs up as well as the wall, a hundred or more contacts a second whatever the sweep, so the
    /// chance is small: with every tenth contact rolled, firing pays some 15 to 40 a second.
    /// </summary>
    [TuningRange(0, 1000)]
    public int MoneySpawnPerc { get; set; } = 30;
    [TuningRange(0, 1000)]
    public int FireSpawnPerc { get; set; } = 100;
    /// <summary>Chance of a plasma charge on a rolled contact: rare, so most volleys come from the fever, which power purchases quicken.</summary>
    [TuningRange(0, 1000)]
    public int ExplosionSpawnPerc { get; set; } = 3;
    /// <summary>Only every n-th contact of the sphere is rolled.</summary>
    [TuningRange(1, 1000)]
    public int AmountTrigCheck { get; set; } = 10;
    /// <summary>Delay from a plasma charge to its volley.</summary>
    [TuningRange(0, 10)]
    public float TimeToExplode { get; set; } = 0.6f;
    [TuningRange(0, 60)]
    public float LaserColorResetTime { get; set; } = 2.5f;
    [TuningRange(1, 100_000)]
    public int HowMuchPartsInHoleForUpgrade { get; set; } = 12;
    [TuningRange(0, 10)]
    public float HoleScaleIncr { get; set; } = 0.15f;
    /// <summary>The hole's rim (and the volume it carries) grows no larger than this scale.</summary>
    [TuningRange(1, 10)]
    public float MaxHoleScale { get; set; } = 1.1f;
    /// <summary>Plasma ball flight speed, units per second.</summary>
    [TuningRange(1, 500)]
    public float PlasmaSpeed { get; set; } = 45f;
    /// <summary>Reach of the sphere's bomb at each plasma explosion.</summary>
    [TuningRange(0.1, 20)]
    public float PlasmaBombRadius { get; set; } = 3.2f;
    [TuningRange(0, 200)]
    public float PlasmaBombForce { get; set; } = 9f;

    // Skills
    /// <summary>Reach and push of the bomb the airstrike and the nuke set off.</summary>
    [TuningRange(0.1, 30)]
    public float NukeBombRadius { get; set; } = 9f;
    [TuningRange(0, 200)]
    public float NukeBombForce { get; set; } = 14f;

    // Destruction meter
    /// <summary>Share of the building, in percent, that must have come loose for one, two and three stars.</summary>
    [TuningRange(0, 100)]
    public float OneStarShare { get; set; } = 40f;
    [TuningRange(0, 100)]
    public float TwoStarShare { get; set; } = 55f;
    [TuningRange(0, 100)]
    public float ThreeStarShare { get; set; } = 75f;

    // Shop
    [TuningRange(0, 100_000)]
    public int DailyRewardActivFromLvl { get; set; } = 3;
    [TuningRange(0, 500)]
    public float EnergyBarHeightGain { get; set; } = 18f;
    [TuningRange(0, 10)]
    public float EnergyBarFillRedIncAmt { get; set; } = 0.03f;
    /// <summary>The energy bar stops growing at this height, in reference UI units, so it stays on screen.</summary>
    [TuningRange(20, 1920)]
    public float EnergyBarMaxHeight { get; set; } = 640f;
    /// <summary>The shortest fever countdown power purchases lead to.</summary>
    [TuningRange(0.5, 600)]
    public float FeverTimeFloor { get; set; } = 3f;
    /// <summary>
    /// Prices of the energy and power lines, about a fourteenth more each purchase; the size line starts
    /// dearer and climbs about a twelfth. A level pays some 600 to 2,000 (more for a player who fires
    /// all the energy it bought), so the climb keeps a buyer at one to three purchases a level all the
    /// way. Together the tables cost far more than a whole campaign pays, so a player who buys every
    /// level never reaches their end.
    /// </summary>
    [TuningRange(0, 1_000_000_000)]
    public int[] CostArray { get; set; } = [300, 320, 340, 370, 390, 420, 450, 480, 520, 550, 590, 630, 680, 720, 770, 830, 890, 950, 1000, 1050, 1150, 1250, 1350, 1400, 1500, 1650, 1750, 1850, 2000, 2150, 2300, 2450, 2600, 2800, 3000, 3200, 3450, 3650, 3900, 4200];
    [TuningRange(0, 1_000_000_000)]
    public int[] CostLaserNrArray { get; set; } = [700, 760, 820, 880, 950, 1050, 1100, 1200, 1300, 1400, 1500, 1650, 1750, 1900, 2050, 2200, 2400, 2600, 2800, 3000, 3250, 3500, 3800, 4100, 4450, 4800, 5200, 5600, 6050, 6500];

    // Level map
    /// <summary>Money for one, two and three stars.</summary>
    [TuningRange(0, 1_000_000_000, MinCount = 3, MaxCount = 3)]
    public int[] RewardAmount { get; set; } = [100, 200, 400];

    // Daily reward
    /// <summary>The amounts written on the daily reward row, claimed one after another.</summary>
    [TuningRange(0, 1_000_000_000, MinCount = 1, MaxCount = 60)]
    public int[] DailyRewards { get; set; } = [100, 150, 200, 250, 300, 400, 500, 600, 700, 800, 900, 1000, 1200, 1400, 1600, 1800, 2000, 2500];

    // Key chest
    /// <summary>Chances in a hundred of 50, 100 and 200 money, one airstrike, three airstrikes and a nuke.</summary>
    [TuningRange(0, 100, MinCount = 6, MaxCount = 6)]
    public int[] ChestChances { get; set; } = [45, 17, 28, 3, 1, 6];

    // Victory bonus
    /// <summary>Money by bonus number: 0, 1 and 2.</summary>
    [TuningRange(0, 1_000_000_000, MinCount = 1)]
    public int[] BonusPay { get; set; } = [250, 500, 1000];
    /// <summary>Delay between two of the bonus's flying money symbols, and the flight time of one.</summary>
    [TuningRange(0, 5)]
    public float BonusFlightOffset { get; set; } = 0.12f;
    [TuningRange(0.05, 10)]
    public float BonusFlightTime { get; set; } = 0.8f;
}
