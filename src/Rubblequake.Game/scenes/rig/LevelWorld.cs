using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The level's surroundings: sky, ground, hills, and the camera rig framed on the building.</summary>
public sealed class LevelWorld
{
    public const string GroundTag = "Ground";

    public required Transform CameraRig { get; init; }
    public required Transform ShakeHolder { get; init; }
    public required Animator ShakeAnimator { get; init; }
    public required Camera Camera { get; init; }
    public required Transform ShopPose { get; init; }

    /// <summary>
    /// Builds ground and camera. The camera sits behind the turret at the origin and backs off until the
    /// whole building fits the portrait view, looking at its middle.
    /// </summary>
    public static LevelWorld Build(Scene scene, LevelLook look, Vector3 buildingCentre, Vector3 buildingSize)
    {
        RenderRegistry.Of(scene.Engine).SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f)),
            Ambient = new Rgba(110, 118, 140),
            FogColour = look.Fog,
            FogDensity = look.FogDensity,
        });

        var ground = scene.CreateObject("Ground");
        ground.Tag = GroundTag;
        ground.Layer = PhysicsWorld.IgnoreRaycastLayer;
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, buildingCentre.Z);
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        ground.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(look.Ground); });
        ground.AddComponent<BoxCollider>(c => c.Size = Vector3.One);

        var road = scene.CreateObject("Road");
        road.Transform.LocalPosition = new Vector3(0, 0.01f, buildingCentre.Z * 0.5f - 2);
        road.Transform.LocalScale = new Vector3(5, 0.02f, buildingCentre.Z + 8);
        road.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(96, 96, 104)); });

        var hillColours = new[] { new Rgba(88, 150, 84), new Rgba(76, 136, 92), new Rgba(96, 160, 96) };
        for (var i = 0; i < 7; i++)
        {
            var hill = scene.CreateObject("Hill" + i);
            var x = (i - 3) * 38f + (i % 2) * 9f;
            hill.Transform.LocalPosition = new Vector3(x, -6, buildingCentre.Z + 120 + (i % 3) * 25);
            hill.Transform.LocalScale = new Vector3(60 + (i % 3) * 14, 28 + (i % 4) * 7, 40);
            hill.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Lit(hillColours[i % 3]); });
        }

        // Portrait view: about 36 degrees across, 60 up.
        var halfWide = MathF.Tan(18f * MathF.PI / 180f);
        var halfHigh = MathF.Tan(30f * MathF.PI / 180f);
        // The height is fitted at the front face, where a tall building is nearest, with the top
        // clearing the money bar and the meter that cover the upper seventh of the view.
        var fitHeight = buildingSize.Y * 0.83f / halfHigh + buildingSize.Z * 0.5f;
        var distance = MathF.Max(MathF.Max(buildingSize.X * 0.7f / halfWide, fitHeight), 18f);
        var lookAt = new Vector3(0, buildingSize.Y * 0.42f, buildingCentre.Z);
        var eye = new Vector3(0, 5.5f + buildingSize.Y * 0.25f, MathF.Min(buildingCentre.Z - distance, -9f));

        var rig = scene.CreateObject("CameraRig");
        rig.Transform.LocalPosition = eye;
        rig.Transform.LocalRotation = Transform.LookRotation(lookAt - eye, Vector3.UnitY);
        var shake = rig.CreateChild("CameraShake");
        var shaker = shake.AddComponent<Animator>(a => a.Table = RigAnimations.CameraShake);
        var cameraObj = shake.CreateChild("MainCamera");
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.ClearColour = look.Sky;
            c.Far = 1500f;
        });

        var shopPose = scene.CreateObject("CameraShopPose");
        shopPose.Transform.LocalPosition = eye;
        shopPose.Transform.LocalRotation = rig.Transform.LocalRotation;

        return new LevelWorld { CameraRig = rig.Transform, ShakeHolder = shake.Transform, ShakeAnimator = shaker, Camera = camera, ShopPose = shopPose.Transform };
    }
}
