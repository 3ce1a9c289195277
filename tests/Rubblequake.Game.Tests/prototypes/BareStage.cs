using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Prototypes;

/// <summary>A bare scene built by the test, under the headless driver, with helpers for the prototypes' usual props.</summary>
public sealed class BareStage
{
    public const string Name = "BareStage";

    public BareStage(Action<Scene, BareStage> build, int seed = 3)
    {
        Driver = new GameDriver(new SceneCatalog().Add(Name, scene => build(scene, this)), seed: seed);
        Driver.Open(Name);
    }

    public GameDriver Driver { get; }
    public Scene Scene => Driver.Scene!;

    /// <summary>A wide static floor whose top is at height y, tagged "Ground".</summary>
    public static GameObject Ground(Scene scene, float y = 0f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3(0, y - 0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
        return ground;
    }

    /// <summary>An inactive holder for templates: its children are copied live, never run themselves.</summary>
    public static Transform Shelf(Scene scene)
    {
        var shelf = scene.CreateObject("Templates");
        shelf.SetActive(false);
        return shelf.Transform;
    }

    /// <summary>A ball with a body, tagged "Projectile", on the shelf.</summary>
    public static GameObject Ball(Transform shelf, float radius = 0.1f)
    {
        var ball = shelf.GameObject.CreateChild("Ball");
        ball.Tag = "Projectile";
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        ball.AddComponent<Rigidbody>();
        return ball;
    }
}
