/*
 * Builds figures with CharacterKit and checks how they are dressed and how they walk. The dressing
 * tests copy a template through the engine and drive CharacterCustomization on the copy, in the
 * order prepare, randomize, finalize. The walking tests play a clip on the figure's
 * AnimationPlayer, step the world and read back transforms or the log. What a test builds lives in
 * the one world held by its class instance.
 */
using System.Numerics;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Characters;

public sealed class CharacterKitTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so figures and log lines do
    /// not carry over between cases.
    /// </summary>
    private readonly TestWorld _world = new();

    /// <summary>
    /// Makes one dressed copy of the template. Prepare has to come first: without it the two later
    /// calls leave Look null and paint nothing.
    /// </summary>
    private (GameObject Figure, CharacterCustomization Look) Dressed(GameObject template, int seed)
    {
        var copy = _world.Engine.Copy(template, null);
        var look = copy.GetComponent<CharacterCustomization>()!;
        look.Prepare();
        look.RandomizeLook(new GameRandom(seed));
        look.FinalizeLook();
        return (copy, look);
    }

    [Theory]
    [InlineData(FigureBuild.Female)]
    [InlineData(FigureBuild.Male)]
    public void The_same_seed_gives_the_same_look_and_different_seeds_give_different_ones_without_touching_the_template(FigureBuild build)
    {
        var template = CharacterKit.Create(_world.Scene, build, "Template");
        // ToList takes the colours now. A lazy query would read them only at the comparison below
        // and would then compare the template with itself.
        var templateColours = template.GetComponent<CharacterCustomization>()!.shirt.Select(r => r.Material.Colour).ToList();

        var (_, first) = Dressed(template, 42);
        var (_, again) = Dressed(template, 42);
        Assert.Equal(first.Look, again.Look);
        Assert.Equal(build, first.Build);

        // Distinct works here because looks compare by value, as the equality check on two
        // separate copies above shows. Ten of twelve leaves room for a chance repeat.
        var looks = Enumerable.Range(1, 12).Select(seed => Dressed(template, seed).Look.Look).ToList();
        Assert.True(looks.Distinct().Count() >= 10, $"twelve seeds gave {looks.Distinct().Count()} looks");
        Assert.True(looks.Select(l => l!.HairStyle).Distinct().Count() > 1, "hair styles vary too");

        // The look is painted on the copy's own materials, and only the chosen hair style shows.
        var (figure, painted) = Dressed(template, 7);
        // Dressing has to reach the renderers: colours are read back from the materials and not
        // only from the Look record.
        Assert.All(painted.shirt, r => Assert.Equal(painted.Look!.Shirt, r.Material.Colour));
        Assert.All(painted.skin, r => Assert.Equal(painted.Look!.Skin, r.Material.Colour));
        Assert.Equal(1, painted.hairStyles.Count(s => s.ActiveSelf));
        Assert.True(painted.hairStyles[painted.Look!.HairStyle].ActiveSelf);
        Assert.Equal(templateColours, template.GetComponent<CharacterCustomization>()!.shirt.Select(r => r.Material.Colour));
        // Compares materials by reference, since equal colours prove nothing about sharing. A
        // shared material would let painting one copy recolour the template and its other copies.
        Assert.DoesNotContain(figure.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material),
            m => template.GetComponentsInChildren<MeshRenderer>(true).Any(t => ReferenceEquals(t.Material, m)));
    }

    [Fact]
    public void A_look_is_drawn_and_painted_only_after_prepare()
    {
        var template = CharacterKit.Create(_world.Scene, FigureBuild.Male, "Template");
        var look = _world.Engine.Copy(template, null).GetComponent<CharacterCustomization>()!;
        var before = look.shirt[0].Material.Colour;
        // Called without Prepare, both methods return quietly and change nothing, so the colour
        // stays the one the copy came with.
        look.RandomizeLook(new GameRandom(3));
        look.FinalizeLook();
        Assert.Null(look.Look);
        Assert.Equal(before, look.shirt[0].Material.Colour);
    }

    [Theory]
    [InlineData(WalkClips.FemaleWalk, 1.1f)]
    [InlineData(WalkClips.MaleWalk, 1.25f)]
    public void A_walk_moves_the_figure_forward_at_its_speed_swinging_the_legs_in_turn(string clip, float metresPerSecond)
    {
        var figure = CharacterKit.Create(_world.Scene, FigureBuild.Female, "Walker");
        // A yaw of 90 degrees turns forward toward +X, so the distance walked shows up in X and
        // any sideways drift in Z.
        figure.Transform.Rotation = Euler.FromDegrees(0, 90, 0);
        var player = figure.GetComponent<AnimationPlayer>()!;
        // Playback speed scales the distance as well: sixty steps are one second, so a clip of 1.1
        // m/s must cover 2.2 m.
        player.speed = 2f;
        player.Play(clip);
        var left = player.bones[(int)FigureBone.UpperLegLeft];
        var right = player.bones[(int)FigureBone.UpperLegRight];
        var footLeft = new List<float>();
        var footRight = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _world.Step();
            // Follows a point 0.4 below the leg bone's origin. Going through world space and back
            // into the figure's own space removes its travel and yaw, leaving Z as the swing
            // forward or back.
            footLeft.Add(figure.Transform.InverseTransformPoint(left.TransformPoint(new Vector3(0, -0.4f, 0))).Z);
            footRight.Add(figure.Transform.InverseTransformPoint(right.TransformPoint(new Vector3(0, -0.4f, 0))).Z);
        }
        Assert.Equal(2f * metresPerSecond, figure.Transform.Position.X, 1);
        Assert.Equal(0f, figure.Transform.Position.Z, 3);
        // Each leg swings forward and back, and while one is ahead the other is behind.
        Assert.True(footLeft.Max() > 0.1f && footLeft.Min() < -0.1f, $"left foot from {footLeft.Min()} to {footLeft.Max()}");
        // Feet on opposite sides give a negative product. The 0.01 allows for the moment they pass
        // each other, such as both at 0.1.
        Assert.All(footLeft.Zip(footRight), p => Assert.True(p.First * p.Second <= 0.01f, $"feet at {p.First} and {p.Second}"));
    }

    [Fact]
    public void An_unknown_clip_leaves_the_figure_as_it_was_and_says_which_clips_there_are()
    {
        var figure = CharacterKit.Create(_world.Scene, FigureBuild.Male, "Walker");
        var player = figure.GetComponent<AnimationPlayer>()!;
        // An unknown name is reported in the log instead of being thrown, so the steps after it
        // still run.
        player.Play("dance");
        _world.Step(10);
        Assert.Null(player.Current);
        Assert.Equal(Vector3.Zero, figure.Transform.Position);
        Assert.Contains(_world.Log.Lines, l => l.Contains("no clip \"dance\"") && l.Contains(WalkClips.MaleWalk));
    }
}
