/*
 * Checks how walking figures turn into ragdolls, after the touch of a sphere or in the reach of a
 * blast. Walker builds a hittable figure on the shared ground, and the tests step the driver and
 * read whether its RagDoll reports a collapse. The sphere leads to a delayed collapse and later
 * removal, while the blast acts at once and leaves a distant figure without a ragdoll.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class RagdollTriggerTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// The ground's top is at y = 0, the height at which Walker places its figures.
    /// </summary>
    public RagdollTriggerTests() => _stage.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));

    /// <summary>A hittable figure walking along +x from <paramref name="x"/>.</summary>
    private GameObject Walker(float x, FigureBuild build = FigureBuild.Male)
    {
        var figure = CharacterKit.Create(_stage.Scene, build, "Walker");
        CrowdRig.MakeHittable(figure);
        figure.Transform.Position = new Vector3(x, 0, 0);
        figure.Transform.Rotation = Euler.FromDegrees(0, 90, 0);
        figure.GetComponent<AnimationPlayer>()!.Play(build == FigureBuild.Male ? WalkClips.MaleWalk : WalkClips.FemaleWalk);
        return figure;
    }

    private static float HeadHeight(GameObject figure) => figure.GetComponent<AnimationPlayer>()!.bones[(int)FigureBone.Head].Position.Y;

    [Fact]
    public void The_beams_sphere_makes_a_walker_flail_then_collapse_one_to_four_seconds_later_and_go_a_while_after()
    {
        var walkers = Enumerable.Range(0, 6).Select(i => Walker(i * 4f)).ToList();
        _stage.Driver.Step(10);
        // Starts at x -20, clear of the walkers placed from 0 to 20; the sweep then goes half a
        // unit a frame from -1.5 to 28, past the last of them.
        var sphere = _stage.Box("Sphere", new Vector3(-20, 1, 0), new Vector3(0.6f), trigger: true, tag: LevelRig.SphereTag);
        var collapsedAt = new float?[walkers.Count];
        for (var frame = 1; frame <= 60 * 6; frame++)
        {
            // The sphere sweeps along the line of walkers during the first second.
            if (frame <= 60) sphere.Transform.Position = new Vector3(-2 + frame * 30f / 60f, 1, 0);
            _stage.Driver.Step();
            for (var i = 0; i < walkers.Count; i++)
                if (collapsedAt[i] == null && walkers[i].GetComponent<RagDoll>() is { Collapsed: true }) collapsedAt[i] = frame / 60f;
        }
        Assert.All(walkers, w => Assert.True(w.GetComponent<CrowdFigure>()!.Hit));
        // Times count from the start of the sweep, not from each hit, so the limit is 4 s of delay
        // plus up to 1 s of sweep and one frame. A figure that did not collapse counts as 99 and
        // fails.
        Assert.All(collapsedAt, t => Assert.InRange(t ?? 99, 1f, 4f + 1f + 1 / 60f));
        Assert.True(collapsedAt.Distinct().Count() > 2, "each figure draws its own time");
        _stage.Driver.StepSeconds(4);
        Assert.All(walkers, w => Assert.InRange(HeadHeight(w), 0f, 0.7f));
        _stage.Driver.StepSeconds(8);
        Assert.All(walkers, w => Assert.True(w.IsDestroyed, "a fallen figure is cleared away"));
        Assert.Empty(_stage.Driver.Log.Errors);
    }

    [Fact]
    public void A_blast_throws_the_figures_in_reach_down_at_once_away_from_it_and_leaves_the_others_walking()
    {
        // Near is within the blast's radius of 4, and far, about 12 units away, is outside it.
        var near = Walker(1f);
        var far = Walker(-12f, FigureBuild.Female);
        _stage.Driver.Step(5);
        var bomb = _stage.Object("Bomb", new Vector3(0, 0.5f, -1)).AddComponent<FractureBomb>(b => { b.Radius = 4; b.PushSpeed = 8; });
        // Set off from inside the frame, by a tween's completion.
        bomb.Transform.MoveTo(bomb.Transform.Position, 0.01f).SetDelay(0.1f).OnComplete(bomb.Detonate);
        _stage.Driver.StepSeconds(0.2f).Step(2);
        Assert.True(near.GetComponent<RagDoll>()!.Collapsed);
        _stage.Driver.StepSeconds(1.5f);
        // The figure walks along x at z = 0 and the bomb is at z = -1, so movement towards +z
        // comes from the blast.
        Assert.True(near.GetComponent<AnimationPlayer>()!.bones[(int)FigureBone.Spine].Position.Z > 0.5f, "thrown away from the blast");
        Assert.Null(far.GetComponent<RagDoll>());
        Assert.Equal(WalkClips.FemaleWalk, far.GetComponent<AnimationPlayer>()!.Current!.Name);
        Assert.Empty(_stage.Driver.Log.Errors);
    }
}
