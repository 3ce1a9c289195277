using System.Numerics;
using Rubblequake.Game.Scenery;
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

    private static readonly Vector2 SignPixels = new(720, 150);

    /// <summary>The hand's fingertip sits this far left of and above the picture's pivot, in pixels.</summary>
    private static readonly Vector2 Fingertip = new(-28, 46);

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

    private static GameObject MakeSign(Scene scene, string buildingName, Vector3 centre, Vector3 size, GameObject camera)
    {
        var width = Math.Clamp(size.X * 0.9f, 4f, 12f);
        var sign = scene.CreateObject("BuildingSign");
        sign.Transform.Position = centre + new Vector3(0, size.Y / 2 + width * SignPixels.Y / SignPixels.X + 0.8f, 0);
        sign.AddComponent<WorldCanvas>(w =>
        {
            w.Size = SignPixels;
            w.WorldSize = new Vector2(width, width * SignPixels.Y / SignPixels.X);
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
        var caption = sign.CreateChild("SignCaption");
        caption.AddComponent<UiRect>(r => r.Stretch(24, 0, 24, 0));
        caption.AddComponent<UiText>(t =>
        {
            t.Text = buildingName.ToUpperInvariant();
            t.FontSize = 64;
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
        var picture = UiKit.Rect(ui.Root, "ShopHand", UiKit.Centre, new Vector2(110, 110), Vector2.Zero);
        picture.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FFFFFFD8");
            i.CornerRadius = 55;
            i.RaycastTarget = false;
        });
        var dot = UiKit.Rect(picture, "ShopHandTip", UiKit.Centre, new Vector2(46, 46), Vector2.Zero);
        dot.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FF6B35");
            i.CornerRadius = 23;
            i.RaycastTarget = false;
        });
        var anim = picture.AddComponent<Animator>(a => a.Table = new AnimatorTable("HandPress")
            .Bool(HandControlMouse.PressFlag)
            .State("Up", Pose.Identity)
            .State("Down", Pose.Scaled(0.78f))
            .Transition("Up", "Down", 0.06f, new AnimatorCondition(HandControlMouse.PressFlag, true))
            .Transition("Down", "Up", 0.12f, Ease.OutBack, new AnimatorCondition(HandControlMouse.PressFlag, false)));
        picture.AddComponent<Deactivation>(d => d.parent = picture);
        return picture.AddComponent<HandControlMouse>(h =>
        {
            h.trs = picture.GetComponent<UiRect>();
            h.anim = anim;
            h.xOffset = Fingertip.X;
            h.yOffset = Fingertip.Y;
        });
    }
}
