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
        var drawn = RenderRegistry.Of(t.Engine).Meshes;

        Assert.Contains(r, drawn);
        r.Enabled = false;
        Assert.DoesNotContain(r, drawn);
        r.Enabled = true;
        o.SetActive(false);
        Assert.DoesNotContain(r, drawn);
        o.SetActive(true);
        Assert.Contains(r, drawn);

        var glow = Material.Glowing(Rgba.White, new Rgba(255, 0, 0));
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

        s.SetBlendShapeWeight(index, 50);
        Assert.Equal(quad.Positions[0].Y + 1f, s.Baked!.Positions[0].Y, 4);
        var version = s.Baked.Version;

        s.SetBlendShapeWeight(index, 250);
        Assert.Equal(100f, s.GetBlendShapeWeight(index));
        Assert.Equal(quad.Positions[0].Y + 2f, s.Baked.Positions[0].Y, 4);
        Assert.NotEqual(version, s.Baked.Version);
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

        Assert.Equal([1f, 0.5f, 0f], Enumerable.Range(0, 3).Select(line.WidthAt));
        Assert.Equal(new Rgba(100, 50, 0), line.ColourAt(1));
        line.SetWidths([3, 2, 1]);
        Assert.Equal(2f, line.WidthAt(1));
        Assert.Throws<ArgumentException>(() => line.SetWidths([1]));
    }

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
        Assert.Equal(25, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        t.Step(31);
        Assert.Equal(0, fx.ParticleCount);

        fx.BurstCount = 0;
        fx.RatePerSecond = 60;
        fx.Lifetime = 10;
        fx.Play();
        t.Step(60);
        Assert.InRange(fx.ParticleCount, 58, 61);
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
        t.Step(60);

        var p = fx.Particles[0];
        Assert.InRange(p.Position.Y, -5.3f, -4.7f);
        Assert.InRange(fx.ColourAt(p).A, 70, 130);
    }
}
