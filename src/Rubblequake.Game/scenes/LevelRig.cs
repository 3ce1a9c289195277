using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// What every level scene holds, wired as the game expects: the turret with its four beam sets, the
/// destruction sphere with its pop-ups, fires, explosions, plasma balls and bomb, the shop and flow
/// controller, the destruction meter on the building, the camera with its shake holder and shop pose,
/// and the UI. The turret is made first so that its first-run step stores what the others read.
/// </summary>
public static class LevelRig
{
    public const string SphereTag = "DestructionSphere";

    public static void Build(Scene scene, LevelDefinition level)
    {
        var blueprint = level.CreateBlueprint();
        var tuning = level.Tuning;
        var site = BuildingSite.For(blueprint);

        var turretParts = TurretModel.Build(scene);
        var turret = turretParts.Root.AddComponent<MainPlayerControl>();
        var sphereObj = scene.CreateObject("DestructionSphere");
        foreach (var beam in turretParts.Beams.SelectMany(set => set)) beam.GetComponent<BeamLine>()!.target = sphereObj.Transform;

        sphereObj.Tag = SphereTag;
        sphereObj.Layer = PhysicsWorld.IgnoreRaycastLayer;
        sphereObj.Transform.LocalPosition = MainPlayerControl.SphereParking;
        sphereObj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = tuning.LaserRadius; });
        var bomb = sphereObj.AddComponent<FractureBomb>(b => { b.Radius = tuning.PlasmaBombRadius; b.PushSpeed = tuning.PlasmaBombForce; });
        var sphere = sphereObj.AddComponent<LaserDestSphereControl>();
        var glow = sphereObj.CreateChild("Glow");
        glow.Transform.LocalScale = new Vector3(tuning.LaserRadius * 1.1f);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = PrimitiveKind.Sphere;
            r.Material = new Material { Unlit = true, Transparent = true, Colour = new Rgba(255, 240, 200, 200), Emissive = new Rgba(255, 200, 120) };
        });
        var sparks = sphereObj.CreateChild("Sparks").AddComponent<ParticleEffect>(p =>
        {
            p.RatePerSecond = 90;
            p.BurstCount = 0;
            p.Lifetime = 0.45f;
            p.StartSpeed = 7f;
            p.UpBias = 0.2f;
            p.Gravity = 14f;
            p.StartSize = 0.22f;
            p.EndSize = 0.03f;
        });
        sphereObj.AddComponent<ImpactGlow>(g => { g.turret = turret; g.glow = glow; g.sparks = sparks; });
        var electric = Charge(sphereObj, "Electric", new Rgba(120, 200, 255), 0.9f);
        var charge = Charge(sphereObj, "Charge", new Rgba(255, 255, 255), 0.4f);
        var decharge = sphereObj.CreateChild("Decharge").AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 60;
            p.Lifetime = 0.5f;
            p.StartSpeed = 9f;
            p.UpBias = 0;
            p.Gravity = 0;
            p.StartColour = new Rgba(170, 230, 255);
            p.EndColour = new Rgba(60, 120, 255, 0);
        });
        var holeUpgrade = sphereObj.CreateChild("HoleUpgrade").AddComponent<ParticleEffect>();

        var shopObj = scene.CreateObject("BuyControl");
        shopObj.Tag = BuyControlRubblequake.ObjectTag;
        var shop = shopObj.AddComponent<BuyControlRubblequake>();
        var mapObj = scene.CreateObject("NextMapControl");
        var map = mapObj.AddComponent<NextMapControl>();
        var nukeBombObj = scene.CreateObject("NukeBomb");
        var nukeBomb = nukeBombObj.AddComponent<FractureBomb>(b => { b.Radius = 9f; b.PushSpeed = 14f; });
        var helicopter = UiKit.Hidden(scene.CreateObject("Helikopter"));
        var nukeObj = UiKit.Hidden(scene.CreateObject("Nuke"));
        var airstrikeObj = UiKit.Hidden(scene.CreateObject("Airstrike"));
        var lineObj = UiKit.Hidden(scene.CreateObject("CanonLine"));

        var world = LevelWorld.Build(scene, level.Look, site.Centre, site.Size);

        var building = site.Raise(scene, blueprint);
        var cluster = building.GameObject.GetComponent<ConnectivityCluster>()!;
        var meter = building.GameObject.AddComponent<DamageAmountCheckerRubblequake>();
        foreach (var zone in level.Pickups.DamageZones) PlaceDamageZone(scene, zone, building);

        var ui = LevelUi.Build(scene);
        var fires = EffectPools.Fires(scene);
        var explosions = EffectPools.Explosions(scene);
        var balls = EffectPools.PlasmaBalls(turretParts.Muzzle, sphere, tuning.PlasmaSpeed);
        foreach (var ball in balls) ball.GameObject.GetComponent<PlasmaControl>()!.buyCtrl = shop;

        WireTurret(turret, level, turretParts, world, ui, sphere, shop, map, nukeBomb, helicopter, nukeObj, airstrikeObj, lineObj, sphereObj.Transform);
        WireSphere(sphere, tuning, turret, world, bomb, electric, charge, decharge, holeUpgrade, ui, fires, explosions, balls, turretParts, building);
        WireShop(shop, tuning, turret, ui, turretParts);
        WireMeter(meter, cluster, ui, turret, shop);
        map.mainCtrl = turret;
        map.buyCtrl = shop;
        map.goodStars = ui.GoodStars;
        map.rewardAmountTxt = ui.RewardText;
        map.rewardAmount = [.. tuning.RewardAmount];

        ui.PlayButton.OnClick = shop.startGame;
        ui.EndAheadButton.OnClick = shop.endLevelAhead;
        ui.NextButton.OnClick = shop.nextScene;
        ui.RetryButton.OnClick = shop.resetScene;
        ui.EndAheadButton.GameObject.AddComponent<HiddenAfterLevelEnd>(h =>
        {
            h.turret = turret;
            h.targets = [ui.EndAheadButton.GameObject];
        });
    }

    /// <summary>A trigger box in the building's space that wears the building down while debris or cars sit in it.</summary>
    private static void PlaceDamageZone(Scene scene, DamageZone zone, BreakableBuilding building)
    {
        var obj = scene.CreateObject("DamageZone");
        obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
        obj.Transform.LocalPosition = building.Transform.TransformPoint(zone.Position);
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = zone.Size; });
        obj.AddComponent<ApplyDamageScript>(d =>
        {
            d.rigid = building;
            d.damageValue = zone.Damage;
            d.damageFreq = zone.Period;
            d.damagePoint = obj.Transform;
            d.damageRadius = zone.Radius;
        });
    }

    private static ParticleEffect Charge(GameObject sphere, string name, Rgba colour, float speed) =>
        sphere.CreateChild(name).AddComponent<ParticleEffect>(p =>
        {
            p.RatePerSecond = 70;
            p.BurstCount = 10;
            p.Lifetime = 0.35f;
            p.StartSpeed = speed * 4f;
            p.UpBias = 0;
            p.Gravity = 0;
            p.StartSize = 0.35f;
            p.EndSize = 0.02f;
            p.StartColour = colour;
            p.EndColour = colour.WithAlpha(0);
        });

    private static void WireTurret(MainPlayerControl t, LevelDefinition level, TurretModel model, LevelWorld world, LevelUi ui,
        LaserDestSphereControl sphere, BuyControlRubblequake shop, NextMapControl map, FractureBomb nukeBomb,
        GameObject helicopter, GameObject nuke, GameObject airstrike, GameObject lineObj, Transform sphereTransform)
    {
        var tuning = level.Tuning;
        t.sphereToVisualize = sphereTransform;
        t.camTrs = world.CameraRig;
        t.camShakeTrs = world.ShakeHolder;
        t.camBuyPos = world.ShopPose;
        t.maxDistRay = tuning.MaxDistRay;
        t.shootFreq = tuning.ShootFreq;
        t.fillRedAmt = tuning.FillRedAmt;
        t.rotSpeed = tuning.RotSpeed;
        t.camTweenTime = tuning.CamTweenTime;
        t.mouseScrollSpeed = tuning.MouseScrollSpeed;
        t.startEnergy = tuning.StartEnergy;
        t.minigunShootFreq = tuning.MinigunShootFreq;
        t.canonShootFreq = tuning.CanonShootFreq;
        t.energyFill = ui.EnergyFill;
        t.kaufbarAnim = Animated(ui.ShopPanel, RigAnimations.Show("ShopPanel", new Vector3(0, -420, 0), shownAtStart: true));
        t.playBtnAnim = Animated(ui.PlayButton.GameObject, RigAnimations.Show("PlayButton", new Vector3(0, -320, 0), shownAtStart: true));
        t.laserBounceAnim = model.Recoil;
        t.dailyRewardBtn = Animated(ui.DailyRewardButton, RigAnimations.Hide("DailyRewardButton", hiddenAtStart: true));
        ui.DailyRewardButton.SetActive(true);
        t.settingBtn = Animated(ui.SettingsButton, RigAnimations.Show("SettingsButton", new Vector3(200, 0, 0), shownAtStart: true));
        t.skillsBtns = Animated(ui.SkillButtons, RigAnimations.Show("SkillButtons", new Vector3(220, 0, 0), shownAtStart: false));
        ui.SkillButtons.SetActive(true);
        t.keyPanel = Animated(ui.KeyPanel, RigAnimations.Show("KeyPanel", new Vector3(-300, 0, 0), shownAtStart: true));
        t.moneyText = ui.MoneyText;
        t.currentLevelTxt = ui.LevelText;
        t.airstrikeAmtTxt = ui.AirstrikeAmount;
        t.nukeAmtTxt = ui.NukeAmount;
        t.currentMoney = tuning.StartMoney;
        t.feverActivFromLvl = tuning.FeverActivFromLvl;
        t.skillActivFromLvl = tuning.SkillActivFromLvl;
        t.buyCtrl = shop;
        t.laserDestCtrl = sphere;
        t.nukeBombScr = nukeBomb;
        t.laserOne = model.Beams[0];
        t.laserTwo = model.Beams[1];
        t.laserThree = model.Beams[2];
        t.laserFour = model.Beams[3];
        t.backFireSpreeder = model.BackFire;
        t.nextBtn = ui.NextButton.GameObject;
        t.failScreen = ui.FailScreen;
        t.victoryEffectScreen = ui.VictoryScreen;
        t.moneyAnzeige = ui.MoneyDisplay;
        t.feverKreis = ui.FeverGauge;
        t.damageBar = ui.DamageBar;
        t.warnOutOfEnergy = ui.WarnOutOfEnergy;
        t.helikopter = helicopter;
        t.nukeGreyOut = ui.NukeGreyOut;
        t.airstrikeGreyOut = ui.AirstrikeGreyOut;
        t.nuke = nuke;
        t.nukeBomb = nukeBomb.GameObject;
        t.airstrike = airstrike;
        t.nextMapCtrl = map;
        t.colors = TurretModel.BeamColours;
        t.cam = world.Camera;
        t.minigun = false;
        t.canon = false;
        t.lineObj = lineObj;
        t.shootPointGen = model.Muzzle;
    }

    private static void WireSphere(LaserDestSphereControl s, LevelTuning tuning, MainPlayerControl turret, LevelWorld world, FractureBomb bomb,
        ParticleEffect electric, ParticleEffect charge, ParticleEffect decharge, ParticleEffect holeUpgrade, LevelUi ui,
        GameObject[] fires, GameObject[] explosions, Transform[] balls, TurretModel model, BreakableBuilding building)
    {
        s.moneyFloating = ui.MoneyPopups;
        s.bigMoneyFloating = ui.BigMoneyPopups;
        s.fire = fires;
        s.explosion = explosions;
        s.plasmaBall = balls;
        s.plasmaCtrl = [.. balls.Select(b => b.GameObject.GetComponent<PlasmaControl>()!)];
        s.moneySpawnPerc = tuning.MoneySpawnPerc;
        s.fireSpawnPerc = tuning.FireSpawnPerc;
        s.explosionSpawnPerc = tuning.ExplosionSpawnPerc;
        s.amountTrigCheck = tuning.AmountTrigCheck;
        s.howMuchPartsInHoleForUpgrade = tuning.HowMuchPartsInHoleForUpgrade;
        s.mainCtrl = turret;
        s.feverFill = ui.FeverFill;
        s.camShakeAnim = world.ShakeAnimator;
        s.bombScr = bomb;
        s.timeToExplode = tuning.TimeToExplode;
        s.laserColorResetTime = tuning.LaserColorResetTime;
        s.holeScaleIncr = tuning.HoleScaleIncr;
        s.electric = electric;
        s.charge = charge;
        s.decharge = decharge;
        s.holeUpgradePs = holeUpgrade;
        s.feverTimer = ui.FeverTimer;
        s.laserTrailsOne = model.Lines[0];
        s.laserTrailsTwo = model.Lines[1];
        s.laserTrailsThree = model.Lines[2];
        s.laserTrailsFour = model.Lines[3];
        s.colors = TurretModel.BeamColours;
        s.holeOutside = s.Transform;
        s.building = building;
        s.laserDamage = tuning.LaserDamage;
        s.laserDamageRadius = tuning.LaserRadius;
    }

    private static void WireShop(BuyControlRubblequake b, LevelTuning tuning, MainPlayerControl turret, LevelUi ui, TurretModel model)
    {
        b.laserCtrl = turret;
        b.costArray = [.. tuning.CostArray];
        b.costLaserNrArray = [.. tuning.CostLaserNrArray];
        b.keyGreyOuts = ui.KeyGreyOuts;
        b.dailyRewardPanel = ui.DailyRewardPanel;
        b.settingsPanel = ui.SettingsPanel;
        b.chestTreasurePanel = ui.ChestPanel;
        b.hapticX = ui.HapticCross;
        b.secondBuyOption = ui.SecondBuyOption;
        b.dailyRewardActivFromLvl = tuning.DailyRewardActivFromLvl;
        b.energyBarHeightGain = tuning.EnergyBarHeightGain;
        b.energyBarFillRedIncAmt = tuning.EnergyBarFillRedIncAmt;
        b.energyBar = ui.EnergyBar;
        b.turretLaserObj = model.Root.Transform.Children.Select(c => c.GameObject).ToArray();
    }

    private static void WireMeter(DamageAmountCheckerRubblequake m, ConnectivityCluster cluster, LevelUi ui, MainPlayerControl turret, BuyControlRubblequake shop)
    {
        m.localConnectivityComponent = [cluster];
        m.damageFill = ui.DamageFill;
        m.starGreyOuts = ui.StarGreyOuts;
        m.mainCtrl = turret;
        m.buyCtrl = shop;
        m.endAheadBtn = ui.EndAheadButton.GameObject;
        m.obj = m.GameObject;
    }

    private static Animator Animated(GameObject target, AnimatorTable table) => target.AddComponent<Animator>(a => a.Table = table);
}
