using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// One of the four laser turrets the size upgrade mounts in turn: its head, its barrels (one beam each)
/// and how thick its beams are. Each turret has more and thicker beams than the one before.
/// </summary>
public sealed record TurretDesign(string Name, Rgba Shell, Vector3 ShellSize, Rgba Beam, Vector3[] Barrels, float BarrelWidth, float BeamWidth, bool Fins)
{
    public static readonly TurretDesign[] All =
    [
        new("Pointer", new Rgba(230, 180, 40), new Vector3(1.5f, 0.9f, 1.8f), new Rgba(255, 60, 40),
            [Vector3.Zero], 0.22f, 1f, Fins: false),
        new("Twin", new Rgba(225, 110, 45), new Vector3(1.7f, 1f, 1.9f), new Rgba(60, 255, 120),
            [new(-0.32f, 0, 0), new(0.32f, 0, 0)], 0.26f, 1.25f, Fins: false),
        new("Trident", new Rgba(60, 120, 210), new Vector3(1.9f, 1.05f, 2f), new Rgba(70, 170, 255),
            [new(-0.45f, 0, 0), new(0, 0.2f, 0), new(0.45f, 0, 0)], 0.3f, 1.5f, Fins: true),
        new("Quad", new Rgba(120, 60, 170), new Vector3(2.1f, 1.15f, 2.2f), new Rgba(220, 80, 255),
            [new(-0.4f, 0.22f, 0), new(0.4f, 0.22f, 0), new(-0.4f, -0.22f, 0), new(0.4f, -0.22f, 0)], 0.34f, 1.8f, Fins: true),
    ];
}
