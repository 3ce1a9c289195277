namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// The tuning values a level scene gives its behaviours, with the shared first-cut defaults. The level
/// table overrides any of them per level; the rig copies them into the behaviours' public fields.
/// Times are seconds, energy amounts are fractions of a full bar, chances are per mille (0..999).
/// </summary>
public sealed class LevelTuning
{
    // Turret
    /// <summary>Period of the laser's aiming steps.</summary>
    public float ShootFreq { get; set; } = 0.02f;
    /// <summary>Share of the bar one drain step takes.</summary>
    public float FillRedAmt { get; set; } = 0.012f;
    /// <summary>Drain period stored on the very first run; energy purchases raise it.</summary>
    public float StartEnergy { get; set; } = 0.25f;
    /// <summary>How fast the turret closes on the aim direction, per second.</summary>
    public float RotSpeed { get; set; } = 8f;
    /// <summary>Aim-point units per unit of the pointer's "Mouse X"/"Mouse Y" movement.</summary>
    public float MouseScrollSpeed { get; set; } = 2.5f;
    public float CamTweenTime { get; set; } = 1.2f;
    public float MaxDistRay { get; set; } = 500f;
    public float MinigunShootFreq { get; set; } = 0.08f;
    public float CanonShootFreq { get; set; } = 0.5f;
    /// <summary>Money on a fresh device; later runs take the stored money.</summary>
    public int StartMoney { get; set; } = 150;
    /// <summary>First level count (from 0) with fever mode and its gauge.</summary>
    public int FeverActivFromLvl { get; set; } = 2;
    /// <summary>Length of the fever countdown stored on the very first run; power purchases lower it.</summary>
    public float StartFeverTime { get; set; } = 8f;
    /// <summary>First level count (from 0) with the skill buttons.</summary>
    public int SkillActivFromLvl { get; set; } = 4;

    // Laser damage at the beam's impact point
    /// <summary>Damage one aiming step deals where the beam meets the building.</summary>
    public float LaserDamage { get; set; } = 10f;
    /// <summary>Radius of the laser's damage and of the destruction sphere's trigger.</summary>
    public float LaserRadius { get; set; } = 1.4f;

    // Destruction sphere
    public int MoneySpawnPerc { get; set; } = 300;
    public int FireSpawnPerc { get; set; } = 100;
    public int ExplosionSpawnPerc { get; set; } = 20;
    /// <summary>Only every n-th contact of the sphere is rolled.</summary>
    public int AmountTrigCheck { get; set; } = 3;
    /// <summary>Delay from a plasma charge to its volley.</summary>
    public float TimeToExplode { get; set; } = 0.6f;
    public float LaserColorResetTime { get; set; } = 2.5f;
    public int HowMuchPartsInHoleForUpgrade { get; set; } = 12;
    public float HoleScaleIncr { get; set; } = 0.15f;
    /// <summary>Plasma ball flight speed, units per second.</summary>
    public float PlasmaSpeed { get; set; } = 45f;
    /// <summary>Reach of the sphere's bomb at each plasma explosion.</summary>
    public float PlasmaBombRadius { get; set; } = 3.2f;
    public float PlasmaBombForce { get; set; } = 9f;

    // Skills
    /// <summary>Reach and push of the bomb the airstrike and the nuke set off.</summary>
    public float NukeBombRadius { get; set; } = 9f;
    public float NukeBombForce { get; set; } = 14f;

    // Destruction meter
    /// <summary>Share of the building, in percent, that must have come loose for one, two and three stars.</summary>
    public float OneStarShare { get; set; } = 40f;
    public float TwoStarShare { get; set; } = 55f;
    public float ThreeStarShare { get; set; } = 75f;

    // Shop
    public int DailyRewardActivFromLvl { get; set; } = 3;
    public float EnergyBarHeightGain { get; set; } = 18f;
    public float EnergyBarFillRedIncAmt { get; set; } = 0.03f;
    public int[] CostArray { get; set; } = [100, 140, 190, 260, 350, 470, 620, 820, 1080, 1400, 1800, 2300, 2950, 3750, 4800, 6100, 7800, 10000];
    public int[] CostLaserNrArray { get; set; } = [300, 450, 650, 900, 1250, 1700, 2300, 3100, 4200, 5600, 7500, 10000];

    // Level map
    /// <summary>Money for one, two and three stars.</summary>
    public int[] RewardAmount { get; set; } = [100, 200, 400];
}
