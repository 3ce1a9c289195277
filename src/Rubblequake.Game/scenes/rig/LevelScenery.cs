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
/// Dressing of a level scene: a sign with the building's name over the building that keeps facing the
/// camera at a size that reads in any window and wobbles when the beam reaches the top floors, a hand that follows the mouse over the
/// shop until PLAY (pointing at a card's price tag while over the card), and the pool marks that keep clean-up tools from destroying reused effects.
/// </summary>
public sealed record LevelScenery(GameObject Sign, ColActivator TopZone, HandControlMouse Hand)
{
    public const string WobbleTrigger = "Wobble";

    public static LevelScenery Build(Scene scene, string buildingName, Vector3 buildingCentre, Vector3 buildingSize, Camera camera, LevelUi ui)
    {
        var sign = MakeSign(scene, buildingName, buildingCentre, buildingSize, camera);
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

    private static GameObject MakeSign(Scene scene, string buildingName, Vector3 centre, Vector3 size, Camera camera)
    {
        // Over the middle of the roof's front edge: seen from the turret below, a sign over the roof's
        // middle would sink behind the edge. The camera keeps it clear of the bar and the meter.
        var sign = scene.CreateObject("BuildingSign");
        var roofEdge = centre + new Vector3(0, size.Y / 2, -size.Z / 2);
        sign.Transform.Position = roofEdge;
        var canvas = sign.AddComponent<WorldCanvas>();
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
        var caption = label.AddComponent<UiText>(t =>
        {
            t.FontSize = SignLayout.FontPixels;
            t.Bold = true;
            t.Color = UiColor.FromHex("#FFD23F");
        });
        // Runs after the camera's framing each frame, so a resize sizes the sign for the new view at once.
        sign.AddComponent<ScreenSizedSign>(s =>
        {
            s.buildingName = buildingName;
            s.roofEdge = roofEdge;
            s.camera = camera;
            s.canvas = canvas;
            s.caption = caption;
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
        picture.AddComponent<HandHiding>(h =>
        {
            h.picture = picture.Transform;
            h.canvas = ui.Root.GetComponent<Canvas>()!;
            h.bandUnits = TopBar.BarHeight;
            h.parts = [finger, palm];
            h.panels = [ui.Panels.DailyRewardPanel, ui.Panels.SettingsPanel, ui.Panels.ChestPanel];
        });
        picture.AddComponent<HandOnCards>(h =>
        {
            h.picture = picture.Transform;
            h.cards = [.. ui.Shop.Cards.Select(c => c.Root.GetComponent<UiRect>()!)];
            h.tags = [.. ui.Shop.Cards.Select(c => c.PriceTag.GameObject.GetComponent<UiRect>()!)];
        });
        return picture.AddComponent<HandControlMouse>(h =>
        {
            h.trs = picture.GetComponent<UiRect>();
            h.anim = anim;
        });
    }
}
