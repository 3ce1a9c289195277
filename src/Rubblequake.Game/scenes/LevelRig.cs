/*
 * Assembles a playable level from a LevelDefinition. Build first makes the objects, in an order
 * set by what each builder needs from the earlier ones, and keeps their records in locals. The
 * Wire methods then copy references and tuning numbers from those records into the behaviours,
 * which refer to one another and so cannot be completed while they are being made. Scenery,
 * pooling marks and button sounds come last, since they work on what is already there.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// What every level scene holds, wired as the game expects: the turret with its four beam sets, the
/// destruction sphere with its pop-ups, fires, explosions, plasma balls and bomb, the shop and flow
/// controller, the destruction meter on the building, the camera with its shake holder and shop pose,
/// and the UI. Each part comes from its own builder as a record; this class only orders the builders
/// and wires the records into the behaviours. It wires the fields the game's code reads; the others
/// keep their defaults until a feature reads them. The turret is made first so that its first-run step
/// stores what the others read.
/// </summary>
public static class LevelRig
{
    /// <summary>
    /// CrowdScene puts this tag on its sweeping hit as well, so that the hit passes for the beam's
    /// sphere.
    /// </summary>
    public const string SphereTag = "DestructionSphere";

    /// <summary>
    /// The order parameter moves only the interface and the shop to the front; the remaining steps
    /// run in the same sequence. GameCatalog leaves it at the default.
    /// </summary>
    public static void Build(Scene scene, LevelDefinition level, RigOrder order = RigOrder.TurretFirst)
    {
        var sounds = LevelSounds.Build(scene);
        var blueprint = level.CreateBlueprint();
        var tuning = level.Tuning;
        // The site is worked out from the blueprint alone, so its centre, size and position are
        // available to the skills and the world before the building is raised.
        var site = BuildingSite.For(blueprint);
        // Objects wake in the order they are made; the level must come out the same in either order.
        var earlyUi = order == RigOrder.InterfaceFirst ? LevelUi.Build(scene, tuning) : null;
        var earlyShop = order == RigOrder.InterfaceFirst ? CreateShop(scene) : null;

        // Turret and sphere need each other, so this goes in steps: the turret's control is added,
        // the sphere is built with it, and then the beams are aimed at the sphere. The control's
        // own fields stay unfilled until WireTurret.
        var model = TurretModel.Build(scene);
        var turret = model.Root.AddComponent<MainPlayerControl>();
        var sphere = DestructionSphereRig.Build(scene, tuning, turret);
        model.AimBeamsAt(sphere.Object.Transform);

        // Reuses the shop made early, if there was one, so that a level has a single shop in
        // either order. The interface is handled the same way further down.
        var shop = earlyShop ?? CreateShop(scene);
        var skills = SkillRig.Build(scene, tuning, site, level.Pickups.KeyHelicopter);

        var world = LevelWorld.Build(scene, level.Look, site.Centre, site.Size, level.Name);

        // The damage zones and contact bombs take the raised building, so they have to follow this
        // line.
        var building = site.Raise(scene, blueprint);
        // Added as soon as its building exists, but filled in by WireMeter, which also needs the
        // interface, turret and shop.
        var meter = building.GameObject.AddComponent<DamageAmountCheckerRubblequake>();
        foreach (var zone in level.Pickups.DamageZones) PlaceDamageZone(scene, zone, building);
        var bombs = ContactBombRig.Build(scene, level.Pickups.ContactBombs, building, tuning.PlasmaBombForce);
        BridgeCars.Build(scene, level.Actors.Cars, site.Position);
        CrowdRig.Build(scene, level.Actors.Crowd, site.Position);

        var ui = earlyUi ?? LevelUi.Build(scene, tuning);
        var map = ProgressRig.Map(ui, tuning, turret, shop);
        ProgressRig.Chest(ui, tuning, turret, shop);
        ProgressRig.DailyReward(ui, tuning, turret, shop);
        // A level without a victory bonus skips this step.
        if (level.Pickups.VictoryBonus is { } bonus) ProgressRig.Bonus(ui, tuning, turret, bonus);
        var fires = EffectPools.Fires(scene);
        var explosions = EffectPools.Explosions(scene);
        // The plasma balls start from the turret model's muzzle in every mode; WireWeapon later
        // changes the turret's shoot point, not theirs.
        var balls = EffectPools.PlasmaBalls(model.Muzzle, sphere.Control, tuning.PlasmaSpeed);
        foreach (var ball in balls) ball.GameObject.GetComponent<PlasmaControl>()!.buyCtrl = shop;

        WireTurret(turret, tuning, model, world, ui, sphere, shop, map, skills);
        (turret.cam, turret.aimFrameCentre, turret.aimFrameSize) = (world.Camera, site.Centre, site.Size);
        foreach (var bomb in bombs) bomb.buyCtrl = shop;
        // Either helicopter component may be absent, and its wiring is then skipped. The plasma
        // balls above, in contrast, must have their control, or the assignment throws.
        if (skills.Helicopter.GetComponent<HelicopterControl>() is { } helicopter) helicopter.buyCtrl = shop;
        if (skills.Helicopter.GetComponent<HelicopterPlacement>() is { } placement) placement.camera = world.Camera;
        WireWeapon(scene, turret, level.Mode, tuning, model, world, sounds, ui, sphere.Control);
        WireSphere(sphere, tuning, turret, world, ui, fires, explosions, balls, building);
        // The hole is built within this call because its rim and splashes are needed nowhere else;
        // it takes the building, so it comes after the raising.
        WireFeverAndHole(sphere.Control, model, ui, world, HoleRig.Build(scene, level.Pickups.Hole, building), sphere, tuning);
        WireShop(shop, tuning, turret, ui, model);
        WireMeter(meter, tuning, building.GameObject.GetComponent<ConnectivityCluster>()!, ui, turret, shop);
        WireButtons(ui, shop, turret);
        ShopRig.WireButtons(ui, shop, turret, tuning);

        // Needs the camera and the finished interface, so it follows the wiring. The call after it
        // marks the same pool objects that the sphere was given.
        var scenery = LevelScenery.Build(scene, level.Name, site.Centre, site.Size, world.Camera, ui);
        LevelScenery.MarkPooled(fires, explosions, balls.Select(b => b.GameObject), ui.Popups.Money, ui.Popups.BigMoney);
        scenery.PutHandAwayOn(ui.Shop.PlayButton);
        // The building's sign goes with the level's end: the win and fail screens lie where it stood.
        HiddenAfterLevelEnd.On(scenery.Sign, turret);
        // Runs at the end so that the buttons made by the steps above are already in the scene. A
        // button added after this call would be missed.
        sounds.GiveEveryButtonASound(scene);
    }

    private static BuyControlRubblequake CreateShop(Scene scene)
    {
        // The tag is set before the component is added, so the object can already be found by its
        // tag when the shop wakes.
        var shopObj = scene.CreateObject("BuyControl");
        shopObj.Tag = BuyControlRubblequake.ObjectTag;
        return shopObj.AddComponent<BuyControlRubblequake>();
    }

    /// <summary>A trigger box in the building's space that wears the building down while debris or cars sit in it.</summary>
    private static void PlaceDamageZone(Scene scene, DamageZone zone, BreakableBuilding building)
    {
        // The zone's position is given in the building's space and converted to world space, so
        // the building must already stand in its place. With the building at (10, 0, 0), unturned
        // and unscaled, a zone at (0, 1, 2) lands at (10, 1, 2). The object has no parent, so its
        // local position is its world position.
        var obj = scene.CreateObject("DamageZone");
        // Keeps the invisible box out of the way of raycasts, which would otherwise stop at it
        // before reaching the building.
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

    /// <summary>
    /// Handlers are assigned, not added, so a later assignment to the same button replaces the one
    /// set here. The shop handles starting, ending and changing the level, and the turret handles
    /// the two skills.
    /// </summary>
    private static void WireButtons(LevelUi ui, BuyControlRubblequake shop, MainPlayerControl turret)
    {
        ui.Shop.PlayButton.OnClick = shop.startGame;
        ui.Prompts.EndAheadButton.OnClick = shop.endLevelAhead;
        ui.Skills.Airstrike.OnClick = turret.callAirstrike;
        ui.Skills.Nuke.OnClick = turret.callNuke;
        ui.End.NextButton.OnClick = shop.nextScene;
        ui.End.RetryButton.OnClick = shop.resetScene;
        HiddenAfterLevelEnd.On(ui.Prompts.EndAheadButton.GameObject, turret);
        // Pause and settings take turns: the pause button is the target to show during play, and
        // the settings button is what it replaces.
        ui.Root.AddComponent<ShownWhilePlaying>(s => (s.turret, s.target, s.replaced) = (turret, ui.Pause.Button.GameObject, [ui.Menu.SettingsButton.GameObject]));
        HiddenAfterLevelEnd.On(ui.Fever.Gauge, turret);
        // A skill fired over the win or fail screen would spend a stored charge on a finished level.
        HiddenAfterLevelEnd.On(ui.Skills.Root, turret);
    }

    /// <summary>The shop-phase interface slides away at the start and back at the end; each part has its own show or hide motion.</summary>
    private static void WireTurretAnimations(MainPlayerControl t, LevelUi ui, TurretModel model)
    {
        // The vectors are offsets from the resting place: the shop panel and play button move by
        // way of a point below it, the settings button and skills by one to the right, the key
        // panel by one to the left. Parts marked as shown at the start belong to the shop phase,
        // while the skills start out hidden.
        t.kaufbarAnim = Animated(ui.Shop.Panel, RigAnimations.Show("ShopPanel", new Vector3(0, -420, 0), shownAtStart: true));
        t.playBtnAnim = Animated(ui.Shop.PlayButton.GameObject, RigAnimations.Show("PlayButton", new Vector3(0, -320, 0), shownAtStart: true));
        t.laserBounceAnim = model.Recoil;
        var daily = ui.Menu.DailyRewardButton.GameObject;
        t.dailyRewardBtn = Animated(daily, RigAnimations.Hide("DailyRewardButton", hiddenAtStart: true));
        // The object has to be active for its animator to run. Being hidden at the start is the
        // animation table's job, not the active flag's.
        daily.SetActive(true);
        t.settingBtn = Animated(ui.Menu.SettingsButton.GameObject, RigAnimations.Show("SettingsButton", new Vector3(200, 0, 0), shownAtStart: true));
        t.skillsBtns = Animated(ui.Skills.Root, RigAnimations.Show("SkillButtons", new Vector3(220, 0, 0), shownAtStart: false));
        // Active for the same reason as the daily reward button: the table, not the flag, keeps
        // the skills out of sight at first.
        ui.Skills.Root.SetActive(true);
        t.keyPanel = Animated(ui.Menu.KeyPanel, RigAnimations.Show("KeyPanel", new Vector3(-300, 0, 0), shownAtStart: true));
    }

    /// <summary>
    /// Fills the turret's fields from the finished records; apart from the animators added on the
    /// way it creates nothing. The camera, aim frame and weapon fields are set elsewhere, by Build
    /// and WireWeapon.
    /// </summary>
    private static void WireTurret(MainPlayerControl t, LevelTuning tuning, TurretModel model, LevelWorld world, LevelUi ui,
        DestructionSphereRig sphere, BuyControlRubblequake shop, NextMapControl map, SkillRig skills)
    {
        t.sphereToVisualize = sphere.Object.Transform;
        t.camTrs = world.CameraRig;
        t.camShakeTrs = world.ShakeHolder;
        t.camBuyPos = world.ShopPose;
        t.shootFreq = tuning.ShootFreq;
        t.fillRedAmt = tuning.FillRedAmt;
        t.rotSpeed = tuning.RotSpeed;
        t.camTweenTime = tuning.CamTweenTime;
        t.mouseScrollSpeed = tuning.MouseScrollSpeed;
        t.startEnergy = tuning.StartEnergy;
        t.startFeverTime = tuning.StartFeverTime;
        t.currentMoney = tuning.StartMoney;
        t.feverActivFromLvl = tuning.FeverActivFromLvl;
        t.skillActivFromLvl = tuning.SkillActivFromLvl;
        t.energyFill = ui.EnergyBar.Fill;
        WireTurretAnimations(t, ui, model);
        t.moneyText = ui.TopBar.MoneyText;
        t.currentLevelTxt = ui.TopBar.LevelText;
        t.airstrikeAmtTxt = ui.Skills.AirstrikeAmount;
        t.nukeAmtTxt = ui.Skills.NukeAmount;
        t.nukeGreyOut = ui.Skills.NukeGreyOut;
        t.airstrikeGreyOut = ui.Skills.AirstrikeGreyOut;
        t.buyCtrl = shop;
        t.laserDestCtrl = sphere.Control;
        t.nextMapCtrl = map;
        (t.laserOne, t.laserTwo, t.laserThree, t.laserFour) = (model.Beams[0], model.Beams[1], model.Beams[2], model.Beams[3]);
        t.backFireSpreeder = model.BackFire;
        t.nextBtn = ui.End.NextButton.GameObject;
        t.failScreen = ui.End.FailScreen;
        t.victoryEffectScreen = ui.End.VictoryScreen;
        t.moneyAnzeige = ui.End.MoneyDisplay;
        t.feverKreis = ui.Fever.Gauge;
        t.damageBar = ui.Meter.Bar;
        t.warnOutOfEnergy = ui.Prompts.WarnOutOfEnergy;
        t.helikopter = skills.Helicopter;
        t.nukeBombScr = skills.NukeBomb;
        t.nukeBomb = skills.FallingBomb;
        t.nuke = skills.Nuke;
        t.airstrike = skills.Airstrike;
        (t.airstrikeBtn, t.nukeBtn) = (ui.Skills.Airstrike, ui.Skills.Nuke);
        t.nukeBlast = skills.Blast;
    }

    /// <summary>
    /// A cannon or minigun level puts its weapon on the turret's turning root in place of the laser head,
    /// with its pool of projectiles; a laser level keeps the laser and an unused, hidden aiming line.
    /// </summary>
    private static void WireWeapon(Scene scene, MainPlayerControl t, TurretMode mode, LevelTuning tuning, TurretModel model, LevelWorld world, LevelSounds sounds, LevelUi ui,
        LaserDestSphereControl pay)
    {
        // Both rates and the laser muzzle are set before the mode is checked, so a laser level has
        // them too. Cannon and minigun levels replace the shoot point further down.
        t.canonShootFreq = tuning.CanonShootFreq;
        t.minigunShootFreq = tuning.MinigunShootFreq;
        t.shootPointGen = model.Muzzle;
        if (mode == TurretMode.Laser)
        {
            t.lineObj = UiKit.Hidden(scene.CreateObject("CanonLine"));
            return;
        }
        // Hides the laser head by switching off the recoil object. The new weapon hangs on the
        // model's root instead, so it is not hidden along with it.
        model.Recoil.GameObject.SetActive(false);
        var weapon = WeaponModel.Build(model.Root, mode);
        t.lineObj = weapon.AimLine;
        t.shootPointsBullet = weapon.Muzzles;
        // Takes the first muzzle as the general shoot point, so a weapon model must have at least
        // one.
        t.shootPointGen = weapon.Muzzles[0];
        t.minigun = mode == TurretMode.Minigun;
        t.canon = mode == TurretMode.Cannon;
        // One pool is filled and the other keeps its initial value. The loop below joins the two,
        // so that initial value must be an empty collection; a null would make Concat throw.
        if (t.canon) t.canonPool = ProjectilePools.CannonBalls(scene, tuning, world.ShakeAnimator, sounds);
        else t.bulletPool = ProjectilePools.Bullets(scene, tuning, world.ShakeAnimator, sounds);
        // The rounds' hits pay through the sphere, as the laser's contacts do.
        foreach (var round in t.canonPool.Concat(t.bulletPool)) round.GetComponent<CanonProjectilControl>()!.payCtrl = pay;
        LevelScenery.MarkPooled(t.canonPool, t.bulletPool);
    }

    private static void WireSphere(DestructionSphereRig rig, LevelTuning tuning, MainPlayerControl turret, LevelWorld world, LevelUi ui,
        GameObject[] fires, GameObject[] explosions, Transform[] balls, BreakableBuilding building)
    {
        // Fills the sphere's links, pools and tuning values. Its fever, hole and beam trail fields
        // are left to WireFeverAndHole, so a new field may belong in either method.
        var s = rig.Control;
        s.mainCtrl = turret;
        s.building = building;
        s.bombScr = rig.Bomb;
        s.electric = rig.Electric;
        s.charge = rig.Charge;
        s.decharge = rig.Decharge;
        s.camShakeAnim = world.ShakeAnimator;
        s.moneyFloating = ui.Popups.Money;
        s.bigMoneyFloating = ui.Popups.BigMoney;
        s.popupCeiling = ui.TopBar.Bar;
        s.fire = fires;
        s.explosion = explosions;
        s.plasmaBall = balls;
        s.moneySpawnPerc = tuning.MoneySpawnPerc;
        s.fireSpawnPerc = tuning.FireSpawnPerc;
        s.explosionSpawnPerc = tuning.ExplosionSpawnPerc;
        s.amountTrigCheck = tuning.AmountTrigCheck;
        s.timeToExplode = tuning.TimeToExplode;
        s.laserColorResetTime = tuning.LaserColorResetTime;
        s.laserDamage = tuning.LaserDamage;
        s.laserDamageRadius = tuning.LaserRadius;
        // The shop receives the same tuning value in WireShop. Both have to come from one source,
        // or a bought upgrade would mean a different radius to each.
        s.dmgSphereRadiusIncOnBuy = tuning.DmgSphereRadiusIncOnBuy;
    }

    private static void WireFeverAndHole(LaserDestSphereControl s, TurretModel model, LevelUi ui, LevelWorld world, HoleRig hole,
        DestructionSphereRig rig, LevelTuning tuning)
    {
        // The second half of the sphere's wiring. The hole's upgrade effect comes from the
        // sphere's own rig, while the rim and splashes come from the hole's.
        s.feverFill = ui.Fever.Fill;
        s.feverTimer = ui.Fever.Timer;
        (s.laserTrailsOne, s.laserTrailsTwo, s.laserTrailsThree, s.laserTrailsFour) = (model.Lines[0], model.Lines[1], model.Lines[2], model.Lines[3]);
        s.holeOutside = hole.Rim;
        s.partInPoolPs = hole.Splashes;
        s.holeUpgradePs = rig.HoleUpgrade;
        s.howMuchPartsInHoleForUpgrade = tuning.HowMuchPartsInHoleForUpgrade;
        s.holeScaleIncr = tuning.HoleScaleIncr;
        s.maxHoleScale = tuning.MaxHoleScale;
        s.mainCam = world.Camera;
    }

    private static void WireShop(BuyControlRubblequake b, LevelTuning tuning, MainPlayerControl turret, LevelUi ui, TurretModel model)
    {
        // Sets the shop's direct links here and leaves the upgrades, turret display and menus to
        // ShopRig. The turret already holds its link back to the shop from WireTurret.
        b.laserCtrl = turret;
        b.dmgSphereRadiusIncOnBuy = tuning.DmgSphereRadiusIncOnBuy;
        b.energyBar = ui.EnergyBar.Bar;
        b.dailyRewardActivFromLvl = tuning.DailyRewardActivFromLvl;
        ShopRig.WireUpgrades(b, tuning, ui.Shop);
        ShopRig.WireTurretDisplay(b, model);
        ShopRig.WireMenus(b, ui);
    }

    private static void WireMeter(DamageAmountCheckerRubblequake m, LevelTuning tuning, ConnectivityCluster cluster, LevelUi ui,
        MainPlayerControl turret, BuyControlRubblequake shop)
    {
        // The meter takes a list of clusters; a level has one building, so the list has a single
        // entry. The cluster is looked up on the building's object, so raising the building has to
        // have put it there.
        m.localConnectivityComponent = [cluster];
        m.damageFill = ui.Meter.Fill;
        m.starGreyOuts = ui.Meter.StarGreyOuts;
        m.mainCtrl = turret;
        m.buyCtrl = shop;
        m.endAheadBtn = ui.Prompts.EndAheadButton.GameObject;
        (m.oneStarShare, m.twoStarShare, m.threeStarShare) = (tuning.OneStarShare, tuning.TwoStarShare, tuning.ThreeStarShare);
    }

    /// <summary>
    /// Adds a new Animator on every call, so use it once per object.
    /// </summary>
    private static Animator Animated(GameObject target, AnimatorTable table) => target.AddComponent<Animator>(a => a.Table = table);
}
