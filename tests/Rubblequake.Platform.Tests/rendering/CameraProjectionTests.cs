/*
 * Checks that a camera's mapping between world, screen pixels and viewport fractions agrees in
 * both directions, and which camera counts as the main one of a scene. MakeCamera places a camera
 * in a fresh test scene, aims it and sets its vertical field of view in degrees. Projection calls
 * take the size W by H, except where the size is to come from the screen service.
 */
using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    private const float W = 540, H = 960;

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov = 60)
    {
        var t = new RenderTestScene();
        var o = t.Scene.CreateObject("cam");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0, 0, 10 }, { 3, -2, 7 }, { -5, 4, 30 }, { 0.1f, 8, 12 },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void World_to_screen_and_the_ray_back_pass_through_the_point(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1, 2, -6), new Vector3(0, 1, 5), fov: 55);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world, W, H);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), W, H);
        // Walks the ray by the straight-line distance to the point. This arrives there only if the
        // direction has unit length and aims at the point.
        var back = ray.GetPoint(Vector3.Distance(ray.Origin, world));

        Assert.True(screen.Z > 0);
        Assert.True(Vector3.Distance(back, world) < 1e-3f, $"ray came back at {back}, expected {world}");
        // Viewport coordinates are pixels divided by the size, while Z stays a depth in world
        // units.
        var viewport = new Vector3(screen.X / W, screen.Y / H, screen.Z);
        Assert.True(Vector3.Distance(camera.ViewportToWorldPoint(viewport, W, H), world) < 1e-3f);
    }

    [Fact]
    public void The_ray_through_the_centre_is_the_forward_direction_and_the_screen_is_left_handed()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, 10));

        var ray = camera.ScreenPointToRay(new Vector2(W / 2, H / 2), W, H);
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-5f);

        // +X is on the right and +Y at the top (pixels from the bottom left).
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10), W, H);
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10), W, H);
        Assert.True(right.X > W / 2 && Math.Abs(right.Y - H / 2) < 1e-3f);
        Assert.True(up.Y > H / 2);
        // Z is the depth along the view axis, not the distance from the camera, which would be
        // about 10.05 for this point.
        Assert.Equal(10f, right.Z, 4);
    }

    [Fact]
    public void A_point_on_the_top_edge_of_the_view_lands_on_the_top_row()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, 1), fov: 90);

        // With a 90 degree vertical view, y == z lies exactly on the top edge.
        var screen = camera.WorldToScreenPoint(new Vector3(0, 5, 5), W, H);

        // Half of 90 degrees has a tangent of 1, so y / z = 1 reaches the full half height: 480 +
        // 480 = 960.
        Assert.Equal(H, screen.Y, 2);
    }

    [Fact]
    public void Without_a_size_the_camera_projects_into_the_screen_service()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, 10));
        // Half of 800 by 600 gives the expected centre (400, 300), and passing the same size
        // explicitly must give an equal ray.
        camera.Engine.SetService(new Rubblequake.Platform.Ui.Screen(800, 600));

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));

        Assert.Equal(new Vector2(400, 300), new Vector2(centre.X, centre.Y));
        Assert.Equal(camera.ScreenPointToRay(new Vector2(10, 20), 800, 600), camera.ScreenPointToRay(new Vector2(10, 20)));
    }

    [Fact]
    public void A_scenes_main_camera_prefers_its_tagged_camera_and_skips_switched_off_ones()
    {
        var t = new RenderTestScene();
        // A second open scene whose tagged camera goes live first must never stand in for this one's.
        var other = t.Engine.Scenes.CreateScene("other");
        var otherObject = other.CreateObject("other camera");
        otherObject.Tag = Camera.MainCameraTag;
        var otherCamera = otherObject.AddComponent<Camera>();
        var plain = t.Scene.CreateObject("plain").AddComponent<Camera>();
        var tagged = t.Scene.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        var registry = RenderRegistry.Of(t.Engine);

        // The tagged camera wins although the plain one was added earlier.
        Assert.Same(main, registry.MainCameraOf(t.Scene));
        Assert.Same(otherCamera, registry.MainCameraOf(other));
        // Takes the candidates away one at a time. A disabled tagged camera leaves the plain one,
        // an inactive object rules that out too, and then the answer is null, not the other
        // scene's camera.
        main.Enabled = false;
        Assert.Same(plain, registry.MainCameraOf(t.Scene));
        plain.GameObject.SetActive(false);
        Assert.Null(registry.MainCameraOf(t.Scene));
        Assert.Same(otherCamera, registry.MainCameraOf(other));
    }
}
