/*
 * Checks the drawing components and the data they draw from: mesh renderers in the registry, blend
 * shapes, lines, gradients, materials and particles. Tests with a component make their own
 * RenderTestScene, configure it in the AddComponent callback or afterwards, and read back computed
 * values such as widths, colours and baked positions; no picture is compared. The particle tests
 * depend on time, so they call Play first and then advance the scene, where 60 steps make one
 * second.
 */
using System.Numerics;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Rendering;

public class DrawingComponentTests
{
    [Fact]
    public void A_renderer_is_drawn_only_while_enabled_and_live()
    {
        var t = new RenderTestScene();
        var o = t.Scene.CreateObject("box");
        var r = o.AddComponent<MeshRenderer>();
        // Fetched once and read again after each change, so the collection must follow the
        // renderer's state and not be a snapshot.
        var drawn = RenderRegistry.Of(t.Engine).Meshes;

        Assert.Contains(r, drawn);
        r.Enabled = false;
        Assert.DoesNotContain(r, drawn);
        r.Enabled = true;
        // The renderer itself is enabled again here, so only the inactive object keeps it from
        // being drawn.
        o.SetActive(false);
        Assert.DoesNotContain(r, drawn);
        o.SetActive(true);
        Assert.Contains(r, drawn);

        var glow = Material.Glowing(Rgba.White, new Rgba(255, 0, 0));
        // The swap hands back the material that was in use before.
        var old = r.SwapMaterial(glow);
        Assert.Same(glow, r.Material);
        Assert.NotSame(glow, old);
    }

    [Fact]
    public void Blend_shape_weights_move_vertices_by_their_share_and_are_clamped()
    {
        var t = new RenderTestScene();
        var quad = PrimitiveMeshes.Get(PrimitiveKind.Quad);
        var lift = quad.Positions.Select(_ => new Vector3(0, 2, 0)).ToArray();
        var s = t.Scene.CreateObject("blob").AddComponent<SkinnedMeshRenderer>(m => m.BaseMesh = quad);
        var index = s.AddBlendShape(new BlendShape("Lift", lift));

        // Weights are percentages: 50 of an offset of 2 lifts each vertex by 1.
        s.SetBlendShapeWeight(index, 50);
        Assert.Equal(quad.Positions[0].Y + 1f, s.Baked!.Positions[0].Y, 4);
        var version = s.Baked.Version;

        // Clamped to 100, which gives the full offset of 2. The version must change with the
        // positions, so that a user of the baked mesh can tell that it differs.
        s.SetBlendShapeWeight(index, 250);
        Assert.Equal(100f, s.GetBlendShapeWeight(index));
        Assert.Equal(quad.Positions[0].Y + 2f, s.Baked.Positions[0].Y, 4);
        Assert.NotEqual(version, s.Baked.Version);
        // A shape needs one offset for each vertex of the base mesh, and a single one is too few
        // for the quad.
        Assert.Throws<ArgumentException>(() => s.AddBlendShape(new BlendShape("Short", [Vector3.One])));
    }

    [Fact]
    public void Line_widths_and_colours_run_from_start_to_end_unless_widths_are_given()
    {
        var t = new RenderTestScene();
        var line = t.Scene.CreateObject("beam").AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX]);
            l.StartWidth = 1;
            l.EndWidth = 0;
            l.StartColour = new Rgba(0, 0, 0);
            l.EndColour = new Rgba(200, 100, 0);
        });

        // Point 1 of three lies halfway, which gives a width of 0.5 and, for the colour, half of
        // (200, 100, 0).
        Assert.Equal([1f, 0.5f, 0f], Enumerable.Range(0, 3).Select(line.WidthAt));
        Assert.Equal(new Rgba(100, 50, 0), line.ColourAt(1));
        // Explicit widths, one for each point, take over from the start and end widths; a list of
        // the wrong length throws.
        line.SetWidths([3, 2, 1]);
        Assert.Equal(2f, line.WidthAt(1));
        Assert.Throws<ArgumentException>(() => line.SetWidths([1]));
    }

    [Fact]
    public void Line_point_count_is_kept_apart_from_the_points_handed_to_it()
    {
        var t = new RenderTestScene();
        var line = t.Scene.CreateObject("arc").AddComponent<LineRenderer>();
        Vector3[] five = [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX, 4 * Vector3.UnitX];

        // A count set beforehand limits how many points are taken, so the last two of the five are
        // ignored.
        line.PositionCount = 3;
        line.SetPositions(five);
        Assert.Equal(five[..3], line.Positions);

        // Growing by one adds a point at the origin, not the fourth point that was offered
        // earlier.
        line.PositionCount = 4;
        Assert.Equal(Vector3.Zero, line.Positions[3]);
        line.SetPosition(3, Vector3.One);
        Assert.Equal(Vector3.One, line.WorldPoint(3));

        // A negative count becomes 0 and still acts as the limit, so the points handed in
        // afterwards are ignored.
        line.PositionCount = -2;
        line.SetPositions(five);
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// Three points put 0, 0.5 and 1 at indices 0, 1 and 2. Alpha runs from 0.7 to 0.1: 0.7 x 255 =
    /// 178.5 is stored as 178, the middle 0.4 gives 102, and 0.1 x 255 = 25.5 is stored as 26.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 20, 30, 178)]
    [InlineData(0.5f, 55, 65, 75, 102)]
    [InlineData(1f, 100, 110, 120, 26)]
    public void Line_two_key_gradient_blends_colour_and_alpha_from_the_first_point_to_the_last(float along, byte r, byte g, byte b, byte a)
    {
        var t = new RenderTestScene();
        var line = t.Scene.CreateObject("arc").AddComponent<LineRenderer>(l =>
        {
            l.Gradient = ColourGradient.TwoKey(new Rgba(10, 20, 30), new Rgba(100, 110, 120), 0.7f, 0.1f);
            l.SetPositions([Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX]);
        });

        Assert.Equal(new Rgba(r, g, b, a), line.ColourAt((int)(along * 2)));
    }

    [Fact]
    public void Gradient_keys_out_of_order_are_sorted_and_held_flat_past_the_ends()
    {
        var g = new ColourGradient();
        // Once sorted, black sits at 0.25 and white at 0.75. Time 0.5 is halfway, so 127.5 becomes
        // 128, while 0 and 1 lie outside the keys and take the nearest one. The alpha of 2 counts
        // as full.
        g.SetKeys([new ColourKey(Rgba.White, 0.75f), new ColourKey(Rgba.Black, 0.25f)], [new AlphaKey(2f, 0.5f)]);

        Assert.Equal(Rgba.Black, g.Evaluate(0f));
        Assert.Equal(new Rgba(128, 128, 128), g.Evaluate(0.5f));
        Assert.Equal(Rgba.White, g.Evaluate(1f));
    }

    [Fact]
    public void Material_from_a_named_shader_takes_its_blending_and_an_unknown_name_says_which_exist()
    {
        var sprites = Material.FromShader("Sprites/Default");
        Assert.Equal(("Sprites/Default", true, true), (sprites.Shader, sprites.Unlit, sprites.Transparent));
        Assert.False(Material.FromShader("Standard").Unlit);

        // A misspelled name must fail, and the message must quote a valid name so that the caller
        // can correct it.
        var e = Assert.Throws<ArgumentException>(() => Material.FromShader("Sprites/Defualt"));
        Assert.Contains("\"Sprites/Default\"", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the positions of a burst of ten after six steps, a tenth of a second, so the
    /// particles are still well inside their lifetime of one second.
    /// </summary>
    private static List<Vector3> RunSparks(int seed)
    {
        var t = new RenderTestScene(seed);
        var fx = t.Scene.CreateObject("sparks").AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 10;
            p.Lifetime = 1f;
            p.RatePerSecond = 0;
        });
        fx.Play();
        t.Step(6);
        return fx.Particles.ToArray().Select(p => p.Position).ToList();
    }

    [Fact]
    public void Particles_are_repeatable_with_the_same_seed()
    {
        Assert.Equal(RunSparks(3), RunSparks(3));
        Assert.NotEqual(RunSparks(3), RunSparks(4));
    }

    [Fact]
    public void A_burst_lives_its_lifetime_a_rate_keeps_emitting_and_stop_ends_emission()
    {
        var t = new RenderTestScene();
        var fx = t.Scene.CreateObject("fx").AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 25;
            p.Lifetime = 0.5f;
        });
        fx.Play();
        // Play emits the burst itself; no step has run yet.
        Assert.Equal(25, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        // 31 steps are about 0.517 seconds, just past the lifetime of 0.5.
        t.Step(31);
        Assert.Equal(0, fx.ParticleCount);

        fx.BurstCount = 0;
        fx.RatePerSecond = 60;
        // A lifetime of 10 seconds outlasts the test, so the count equals the number emitted:
        // about 60 after one second. The range allows for a particle more or less at the edges.
        fx.Lifetime = 10;
        fx.Play();
        t.Step(60);
        Assert.InRange(fx.ParticleCount, 58, 61);
        // A plain stop ends emission only; the live particles remain, so the count holds over the
        // next 30 steps.
        fx.Stop();
        t.Step(30);
        Assert.False(fx.IsPlaying);
        Assert.InRange(fx.ParticleCount, 58, 61);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_toward_the_end_colour()
    {
        var t = new RenderTestScene();
        var fx = t.Scene.CreateObject("fx").AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 1;
            p.StartSpeed = 0;
            p.Gravity = 10;
            p.Lifetime = 2;
            p.StartColour = new Rgba(255, 255, 255, 255);
            p.EndColour = new Rgba(255, 255, 255, 0);
        });
        fx.Play();
        // One second into a lifetime of two: the fall is 10 x 1 x 1 / 2 = 5 units, and alpha is
        // about halfway from 255 to 0, near 127.
        t.Step(60);

        var p = fx.Particles[0];
        Assert.InRange(p.Position.Y, -5.3f, -4.7f);
        Assert.InRange(fx.ColourAt(p).A, 70, 130);
    }
}
