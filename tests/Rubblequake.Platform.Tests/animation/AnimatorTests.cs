/*
 * Checks the stock animator tables and clip events by running them in a real scene. Each test
 * builds its scene in a callback, sets flags or triggers on an Animator, steps the driver and
 * reads back state, transform or opacity. Waits are chosen to land inside a transition or well
 * after it, so changed table timings can break them.
 */
using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Animation;

public class AnimatorTests
{
    private sealed class Listener : Behaviour
    {
        public List<object?> Heard = [];
        /// <summary>
        /// Clip events find this method by its name, so it must match the "playStarAnim" given to
        /// the clip event below.
        /// </summary>
        public void playStarAnim(object? arg) => Heard.Add(arg);
    }

    /// <summary>
    /// The build callback runs while the scene is opened, which is why the tests can use the
    /// variables it assigns as soon as this returns.
    /// </summary>
    private static GameDriver Open(Action<Scene> build)
    {
        var driver = new GameDriver(new SceneCatalog().Add("A", build));
        driver.Open("A");
        return driver;
    }

    /// <summary>
    /// Each call makes its own canvas with a 400 by 400 panel, so two panels from the same scene
    /// cover the same spot.
    /// </summary>
    private static Animator Panel(Scene scene, string name, AnimatorTable table)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild(name);
        panel.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(400, 400));
        panel.AddComponent<UiImage>();
        return panel.AddComponent<Animator>(a => a.Table = table);
    }

    [Fact]
    public void Show_and_hide_flags_fade_and_shrink_and_hidden_panels_let_the_pointer_through()
    {
        Animator? shop = null, skills = null;
        var driver = Open(s =>
        {
            shop = Panel(s, "Shop", AnimatorTables.ShowHide());
            skills = Panel(s, "Skills", AnimatorTables.ShowHide(shown: false));
        });
        var centre = new Vector2(540, 960);
        driver.Step();
        Assert.Equal("Hidden", skills!.CurrentState);
        Assert.Equal(0f, skills.GameObject.GetComponent<UiGroup>()!.Alpha);
        // Both panels lie under this point, so Shop is reached only because hidden Skills lets the
        // pointer through.
        Assert.Equal("Shop", UiSystem.For(driver.Engine).HitTest(centre)?.GameObject.Name);

        shop!.SetBool("Show", false);
        driver.Step(6);
        // Six frames in, the fade is still under way; 0.3 s more completes it.
        Assert.True(shop.IsInTransition);
        driver.StepSeconds(0.3f);
        Assert.Equal(0f, shop.GameObject.GetComponent<UiGroup>()!.Alpha);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1), shop.Transform.LocalScale);
        Assert.Null(UiSystem.For(driver.Engine).HitTest(centre));

        skills.SetBool("Show", true);
        // With both flags set Hide wins, so the panel stays hidden until Hide is cleared, and only
        // then does Show take effect.
        skills.SetBool("Hide", true);
        driver.StepSeconds(0.5f);
        Assert.Equal("Hidden", skills.CurrentState);
        skills.SetBool("Hide", false);
        driver.StepSeconds(0.5f);
        Assert.Equal(1f, skills.GameObject.GetComponent<UiGroup>()!.Alpha, 4);
        Assert.Equal(Vector3.One, skills.Transform.LocalScale);
    }

    [Fact]
    public void Shake_trigger_plays_once_returns_to_rest_and_is_ignored_while_switched_off()
    {
        Animator? cam = null;
        var driver = Open(s => cam = s.CreateObject("CamShake").AddComponent<Animator>(a => a.Table = AnimatorTables.Shake()));
        var rest = new Vector3(1, 2, 3);
        cam!.Transform.LocalPosition = rest;
        driver.Step();

        cam.SetTrigger("Shake");
        driver.Step(5);
        // Starting the shake uses up the trigger, so it cannot play twice from one SetTrigger.
        Assert.False(cam.IsTriggerSet("Shake"));
        Assert.NotEqual(rest, cam.Transform.LocalPosition);
        driver.StepSeconds(0.5f);
        // Exact equality shows that the shake is laid over the rest position and leaves no drift
        // behind.
        Assert.Equal(rest, cam.Transform.LocalPosition);

        cam.Enabled = false;
        cam.SetTrigger("Shake");
        driver.Step(5);
        Assert.Equal(rest, cam.Transform.LocalPosition);
        // A disabled animator leaves the trigger set without acting on it. After it is enabled
        // again the object still stays at rest, so the old trigger does not set off a late shake.
        Assert.True(cam.IsTriggerSet("Shake"));
        cam.Enabled = true;
        driver.Step(5);
        Assert.Equal(rest, cam.Transform.LocalPosition);
    }

    [Fact]
    public void Collected_stays_gone_and_clip_events_reach_the_objects_behaviours()
    {
        Animator? key = null;
        Listener? listener = null;
        // A half-second clip growing to double size, with one event halfway that carries the
        // argument 3.
        var clip = new AnimationClip("Blink", [new PoseKey(0, Pose.Identity), new PoseKey(0.5f, Pose.Scaled(2))],
            events: [new ClipEvent(0.25f, "playStarAnim", 3)]);
        var table = AnimatorTables.Collected();
        var driver = Open(s =>
        {
            key = Panel(s, "Key", table);
            listener = key.GameObject.AddComponent<Listener>();
            var blinker = s.CreateObject("Blinker");
            blinker.AddComponent<Animator>(a => a.Table = new AnimatorTable("Blink").State("Idle", Pose.Identity).OneShot("Go", clip));
        });
        var rect = key!.GameObject.GetComponent<UiRect>()!;
        var before = rect.ScreenRect.Center;
        key.SetTrigger("Collected");
        driver.StepSeconds(1f);
        Assert.Equal("Collected", key.CurrentState);
        // The panel is drawn 160 higher while its AnchoredPosition stays zero: the animation
        // offsets the result and does not overwrite the layout value.
        Assert.Equal(before + new Vector2(0, 160), rect.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(0f, key.GameObject.GetComponent<UiGroup>()!.Alpha);
        driver.StepSeconds(1f);
        // A further second shows that the end state holds and does not fall back to the visible
        // one.
        Assert.Equal(0f, key.GameObject.GetComponent<UiGroup>()!.Alpha);

        var blinker = driver.Get("Blinker");
        var heard = blinker.AddComponent<Listener>();
        blinker.GetComponent<Animator>()!.SetTrigger("Go");
        driver.Step(10);
        // The event at 0.25 s lies between the tenth and twentieth frame, so nothing may be heard
        // yet.
        Assert.Empty(heard.Heard);
        driver.Step(10);
        Assert.Equal([3], heard.Heard);
        driver.StepSeconds(1f);
        // Still a single entry after the clip has ended: the event fires once per play.
        Assert.Equal([3], heard.Heard);
        Assert.Equal(Vector3.One, blinker.Transform.LocalScale);
        // The listener on Key hears nothing, because a clip's events go to behaviours on the
        // animator's own object.
        Assert.Empty(listener!.Heard);
    }

    [Fact]
    public void A_tween_moving_the_object_composes_with_a_looping_recoil()
    {
        Animator? turret = null;
        var driver = Open(s => turret = s.CreateObject("Turret").AddComponent<Animator>(a => a.Table = AnimatorTables.Recoil()));
        turret!.SetBool("BackBounce", true);
        driver.Step(3);
        // The move starts while the recoil is looping, so both act on the same position at once.
        turret.Transform.MoveTo(new Vector3(4, 0, 0), 0.5f);
        driver.StepSeconds(0.6f);
        turret.SetBool("BackBounce", false);
        driver.StepSeconds(0.3f);

        Assert.Equal("Idle", turret.CurrentState);
        var p = turret.Transform.LocalPosition;
        // X ends on the tween's target and Z at zero, so neither motion overwrote the other or
        // left a remainder.
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }
}
