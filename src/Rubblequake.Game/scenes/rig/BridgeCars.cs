using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Cars on the building's road: kinematic bodies in two lanes, each lane driving toward its far end,
/// until the road under a car breaks away or ends and the car falls.
/// </summary>
public sealed record BridgeCars(IReadOnlyList<CarsControlBridge> Cars)
{
    /// <summary>Cars are drawn and collide this much larger than their parts below, so they show over the parapets.</summary>
    public const float Scale = 1.6f;

    /// <summary>The car's origin rides this far over the road, so that the ray down starts outside its own box.</summary>
    public const float RideHeight = 0.05f;

    private static readonly Rgba[] Paints =
    [
        new(46, 95, 168), new(196, 58, 47), new(201, 205, 210), new(224, 123, 34), new(47, 125, 78), new(229, 184, 42),
    ];

    public static BridgeCars Build(Scene scene, BridgeTraffic? traffic, Vector3 buildingPosition)
    {
        if (traffic == null) return new BridgeCars([]);
        var cars = new List<CarsControlBridge>();
        var perLane = (traffic.Count + 1) / 2;
        var spacing = traffic.RoadLength * 0.6f / perLane;
        for (var i = 0; i < traffic.Count; i++)
        {
            var lane = i % 2;
            var heading = lane == 0 ? 1f : -1f;
            var fromStart = 1f + (i / 2) * spacing + lane * spacing * 0.5f;
            var x = heading * (fromStart - traffic.RoadLength / 2f);
            var z = lane == 0 ? -traffic.LaneOffset : traffic.LaneOffset;
            var at = buildingPosition + new Vector3(x, traffic.RoadHeight + RideHeight, z);
            cars.Add(MakeCar(scene, "BridgeCar" + i, at, heading, Paints[i % Paints.Length], traffic.Speed));
        }
        return new BridgeCars(cars);
    }

    /// <summary>A small car facing +x or −x: a body, a glass cabin and four wheels over a box collider that starts above its origin.</summary>
    public static CarsControlBridge MakeCar(Scene scene, string name, Vector3 position, float heading, Rgba paint, float speed)
    {
        var car = scene.CreateObject(name);
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading > 0 ? MathF.PI / 2 : -MathF.PI / 2);
        car.Transform.LocalScale = new Vector3(Scale);
        Part(car, "Body", new Vector3(0, 0.38f, 0), new Vector3(0.9f, 0.45f, 1.8f), PrimitiveKind.Cube, paint);
        Part(car, "Cabin", new Vector3(0, 0.78f, -0.1f), new Vector3(0.8f, 0.36f, 0.95f), PrimitiveKind.Cube, new Rgba(128, 160, 190));
        Part(car, "Roof", new Vector3(0, 0.98f, -0.1f), new Vector3(0.84f, 0.06f, 1.0f), PrimitiveKind.Cube, paint);
        foreach (var (wx, wz) in new[] { (-0.42f, -0.58f), (0.42f, -0.58f), (-0.42f, 0.58f), (0.42f, 0.58f) })
        {
            var wheel = Part(car, "Wheel", new Vector3(wx, 0.2f, wz), new Vector3(0.36f, 0.06f, 0.36f), PrimitiveKind.Cylinder, new Rgba(28, 28, 30));
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
        car.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.55f, 0);
            c.Size = new Vector3(0.9f, 0.8f, 1.8f);
        });
        var body = car.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 2f;
        });
        return car.AddComponent<CarsControlBridge>(c =>
        {
            c.rb = body;
            c.forwardSpeed = speed;
        });
    }

    private static GameObject Part(GameObject car, string name, Vector3 at, Vector3 size, PrimitiveKind kind, Rgba colour)
    {
        var part = car.CreateChild(name, at);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = Material.Lit(colour); });
        return part;
    }
}
