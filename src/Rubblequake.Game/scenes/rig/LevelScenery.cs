using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Dressing of a level scene: a sign with the building's name over the building that keeps turning to
/// the camera and wobbles when the beam reaches the top floors, a hand that follows the mouse over the
/// shop until PLAY, and the pool marks that keep clean-up tools from destroying reused effects.
/// </summary>
public sealed record LevelScenery(GameObject Sign, ColActivator TopZone, HandControlMouse Hand)
{
    public const string WobbleTrigger = "Wobble";

    private const float SignHeightPixels = 140;
    private const float SignBasePixels = 560;
    private const float SignMargin = 80;
    private const float SignLetterPixels = 50;
    private const float SignGap = 0.15f;

    public static LevelScenery Build(Scene scene, string buildingName, Vector3 buildingCentre, Vector3 buildingSize, Camera camera, LevelUi ui)
    {
        var sign = MakeSign(scene, buildingName, buildingCentre, buildingSize, camera.GameObject);
        var zone = MakeTopZone(scene, buildingCentre, buildingSize, sign.GetComponent<Animator>()!);
        var hand = MakeHand(ui);
        return new LevelScenery(sign, zone, hand);
    }

    /// <summary>Marks the effects that behaviours take from pools in turn, so no clean-up tool ever destroys them.</summary>
    public static void MarkPooled(params IEnumerable<GameObject>[] pools)
    {
        foreach (var pool in pools)
            foreach (var o in pool) PoolMember.Mark(o);
    }

    /// <summary>PLAY puts the hand away: it belongs to the shop.</summary>
    public void PutHandAwayOn(UiButton play)
    {
        var hand = Hand.GetComponent<Deactivation>()!;
        play.OnClick = (Action)Delegate.Combine(play.OnClick, hand.deactivateThis);
    }

    /// <summary>The sign's width and how far over the roof it reaches: the camera keeps that much in view above the building.</summary>
    public static Vector2 SignExtent(string buildingName, Vector3 buildingSize)
    {
        var world = SignWorldSize(buildingName.ToUpperInvariant(), buildingSize);
        return new Vector2(world.X, SignGap + world.Y);
    }

    /// <summary>The plate grows with the name; a long name on a narrow building gets smaller letters instead.</summary>
    private static Vector2 SignWorldSize(string caption, Vector3 size)
    {
        var pixels = SignPixels(caption);
        var width = Math.Min(pixels.X * Math.Clamp(size.X * 0.6f, 3f, 9f) / SignBasePixels, Math.Max(size.X * 1.1f, 4f));
        return new Vector2(width, width * pixels.Y / pixels.X);
    }

    private static Vector2 SignPixels(string caption) => new(SignMargin + SignLetterPixels * caption.Length, SignHeightPixels);

    private static GameObject MakeSign(Scene scene, string buildingName, Vector3 centre, Vector3 size, GameObject camera)
    {
        var caption = buildingName.ToUpperInvariant();
        var pixels = SignPixels(caption);
        var world = SignWorldSize(caption, size);
        // Just over the front edge of the roof: seen from the turret below, a sign over the roof's middle
        // would sink behind the edge. The camera keeps it clear of the bar and the meter at any aspect.
        var sign = scene.CreateObject("BuildingSign");
        sign.Transform.Position = centre + new Vector3(0, size.Y / 2 + world.Y / 2 + SignGap, -size.Z / 2);
        sign.AddComponent<WorldCanvas>(w =>
        {
            w.Size = pixels;
            w.WorldSize = world;
        });
        sign.AddComponent<CanvasLookAtPlayer>(c => c.playerCam = camera);
        sign.AddComponent<Animator>(a => a.Table = new AnimatorTable("SignWobble")
            .State("Still", Pose.Identity)
            .OneShot(WobbleTrigger, new AnimationClip(WobbleTrigger,
            [
                new PoseKey(0f, Pose.Identity),
                new PoseKey(0.08f, Pose.Turned(new Vector3(0, 0, 7))),
                new PoseKey(0.2f, Pose.Turned(new Vector3(0, 0, -5))),
                new PoseKey(0.34f, Pose.Turned(new Vector3(0, 0, 2))),
                new PoseKey(0.46f, Pose.Identity),
            ])));
        var plate = sign.CreateChild("SignPlate");
        plate.AddComponent<UiRect>(r => r.Stretch());
        plate.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#1D2433E0");
            i.CornerRadius = 40;
        });
        var label = sign.CreateChild("SignCaption");
        label.AddComponent<UiRect>(r => r.Stretch(24, 0, 24, 0));
        label.AddComponent<UiText>(t =>
        {
            t.Text = caption;
            t.FontSize = 76;
            t.Bold = true;
            t.Color = UiColor.FromHex("#FFD23F");
        });
        return sign;
    }

    /// <summary>A zone over the building's top quarter: the destruction sphere entering it wobbles the sign.</summary>
    private static ColActivator MakeTopZone(Scene scene, Vector3 centre, Vector3 size, Animator sign)
    {
        var zone = scene.CreateObject("TopFloorsZone");
        zone.Layer = PhysicsWorld.IgnoreRaycastLayer;
        zone.Transform.Position = centre + new Vector3(0, size.Y * 0.375f, 0);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size.X + 2, size.Y * 0.25f, size.Z + 2);
        });
        return zone.AddComponent<ColActivator>(z =>
        {
            z.anim = [sign];
            z.colTag = LevelRig.SphereTag;
            z.animStrg = WobbleTrigger;
            z.playAnim = true;
            z.playTrig = true;
        });
    }

    private static HandControlMouse MakeHand(LevelUi ui)
    {
        // A palm with a raised finger; the picture's pivot is the fingertip, so it needs no offset from the pointer.
        var picture = UiKit.Rect(ui.Root, "ShopHand", UiKit.Centre, new Vector2(96, 150), Vector2.Zero, pivot: new Vector2(0.3f, 1f));
        var finger = UiKit.Rect(picture, "ShopHandFinger", UiKit.TopLeft, new Vector2(36, 92), new Vector2(10, 0));
        finger.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FFE0BD");
            i.CornerRadius = 18;
            i.RaycastTarget = false;
        });
        var palm = UiKit.Rect(picture, "ShopHandPalm", UiKit.BottomLeft, new Vector2(96, 84), Vector2.Zero);
        palm.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FFE0BD");
            i.CornerRadius = 30;
            i.RaycastTarget = false;
        });
        var anim = picture.AddComponent<Animator>(a => a.Table = new AnimatorTable("HandPress")
            .Bool(HandControlMouse.PressFlag)
            .State("Up", Pose.Identity)
            .State("Down", Pose.Scaled(0.78f))
            .Transition("Up", "Down", 0.06f, new AnimatorCondition(HandControlMouse.PressFlag, true))
            .Transition("Down", "Up", 0.12f, Ease.OutBack, new AnimatorCondition(HandControlMouse.PressFlag, false)));
        picture.AddComponent<Deactivation>(d => d.parent = picture);
        picture.AddComponent<HiddenUnderTopBand>(h =>
        {
            h.picture = picture.Transform;
            h.canvas = ui.Root.GetComponent<Canvas>()!;
            h.bandUnits = TopBar.BarHeight;
            h.parts = [finger, palm];
        });
        return picture.AddComponent<HandControlMouse>(h =>
        {
            h.trs = picture.GetComponent<UiRect>();
            h.anim = anim;
        });
    }
}
