using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The animator tables of the level rig: panels that slide in and out, the recoil and the camera shake.</summary>
public static class RigAnimations
{
    /// <summary>A panel shown while "Show" is true; hidden it slides away by the offset and fades out.</summary>
    public static AnimatorTable Show(string name, Vector3 hiddenOffset, bool shownAtStart) =>
        new AnimatorTable(name)
        {
            DefaultState = shownAtStart ? "Shown" : "Hidden",
        }
        .Bool("Show", shownAtStart)
        .State("Shown", Pose.Identity)
        .State("Hidden", new Pose(hiddenOffset, Vector3.Zero, Vector3.One, 0f))
        .Transition("Shown", "Hidden", 0.35f, Ease.InBack, new AnimatorCondition("Show", false))
        .Transition("Hidden", "Shown", 0.35f, Ease.OutBack, new AnimatorCondition("Show", true));

    /// <summary>A button hidden while "Hide" is true.</summary>
    public static AnimatorTable Hide(string name, bool hiddenAtStart) =>
        new AnimatorTable(name)
        {
            DefaultState = hiddenAtStart ? "Hidden" : "Shown",
        }
        .Bool("Hide", hiddenAtStart)
        .State("Shown", Pose.Identity)
        .State("Hidden", new Pose(Vector3.Zero, Vector3.Zero, new Vector3(0.2f), 0f))
        .Transition("Shown", "Hidden", 0.25f, new AnimatorCondition("Hide", true))
        .Transition("Hidden", "Shown", 0.3f, Ease.OutBack, new AnimatorCondition("Hide", false));

    /// <summary>The turret's kick back while the double-barrelled turret fires.</summary>
    public static readonly AnimatorTable Recoil =
        new AnimatorTable("Recoil")
        .Bool("BackBounce")
        .State("Rest", Pose.Identity)
        .State("Firing", Pose.Identity, new AnimationClip("Bounce",
        [
            new PoseKey(0f, Pose.Identity),
            new PoseKey(0.05f, Pose.Moved(new Vector3(0, 0, -0.18f))),
            new PoseKey(0.12f, Pose.Identity),
        ], loop: true))
        .Transition("Rest", "Firing", 0.05f, new AnimatorCondition("BackBounce", true))
        .Transition("Firing", "Rest", 0.1f, new AnimatorCondition("BackBounce", false));

    /// <summary>A short, strong camera shake that dies out.</summary>
    public static readonly AnimatorTable CameraShake =
        new AnimatorTable("CameraShake")
        .State("Still", Pose.Identity)
        .OneShot("Shake", new AnimationClip("Shake",
        [
            new PoseKey(0f, Pose.Identity),
            new PoseKey(0.04f, new Pose(new Vector3(0.45f, -0.3f, 0), new Vector3(0, 0, 1.2f), Vector3.One, 1f)),
            new PoseKey(0.09f, new Pose(new Vector3(-0.4f, 0.25f, 0), new Vector3(0, 0, -1f), Vector3.One, 1f)),
            new PoseKey(0.15f, new Pose(new Vector3(0.25f, 0.2f, 0), new Vector3(0, 0, 0.6f), Vector3.One, 1f)),
            new PoseKey(0.22f, new Pose(new Vector3(-0.15f, -0.1f, 0), new Vector3(0, 0, -0.3f), Vector3.One, 1f)),
            new PoseKey(0.32f, Pose.Identity),
        ]))
        .OneShot(Turret.MainPlayerControl.BigShake, new AnimationClip("BigShake",
        [
            new PoseKey(0f, Pose.Identity),
            new PoseKey(0.05f, new Pose(new Vector3(1.1f, -0.8f, 0), new Vector3(0, 0, 3f), Vector3.One, 1f)),
            new PoseKey(0.13f, new Pose(new Vector3(-1f, 0.7f, 0), new Vector3(0, 0, -2.6f), Vector3.One, 1f)),
            new PoseKey(0.22f, new Pose(new Vector3(0.8f, 0.5f, 0), new Vector3(0, 0, 2f), Vector3.One, 1f)),
            new PoseKey(0.34f, new Pose(new Vector3(-0.5f, -0.4f, 0), new Vector3(0, 0, -1.2f), Vector3.One, 1f)),
            new PoseKey(0.5f, new Pose(new Vector3(0.25f, 0.2f, 0), new Vector3(0, 0, 0.5f), Vector3.One, 1f)),
            new PoseKey(0.7f, Pose.Identity),
        ]))
        .OneShot(Thump, new AnimationClip(Thump,
        [
            new PoseKey(0f, Pose.Identity),
            new PoseKey(0.03f, new Pose(new Vector3(0.12f, -0.12f, 0), Vector3.Zero, Vector3.One, 1f)),
            new PoseKey(0.08f, new Pose(new Vector3(-0.08f, 0.06f, 0), Vector3.Zero, Vector3.One, 1f)),
            new PoseKey(0.14f, Pose.Identity),
        ]));

    /// <summary>The small shake of a cannon ball's hit.</summary>
    public const string Thump = "Thump";
}
