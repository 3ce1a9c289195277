/*
 * Builds every object the skills need in one pass and returns them as a record, for other code to
 * switch on at the right moment. All positions and several sizes derive from the building's centre
 * and size, with one target point shared by the bomb, the falling body, the nuke's mark and the
 * airstrike's path. The falling body, planes, mark and blast are switched off once assembled. Mark
 * and blast then time themselves out through SwitchOffAfter, while SkillFlight moves the falling
 * body and the planes.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The world objects of the skills, hidden until they are used: the bomb both skills set off (low in the
/// building's heart) with the bomb body that falls onto it, the airstrike's planes crossing above, the
/// nuke's warhead glow, the blast's flash and dust, and the key helicopter.
/// </summary>
public sealed record SkillRig(FractureBomb NukeBomb, GameObject FallingBomb, GameObject Helicopter, GameObject Nuke, GameObject Airstrike, GameObject Blast)
{
    public static SkillRig Build(Scene scene, LevelTuning tuning, BuildingSite site, bool keyHelicopter)
    {
        // Three tenths of the building's height, but at most 3: a height of 5 gives 1.5, a height
        // of 20 gives 3.
        var target = new Vector3(site.Centre.X, MathF.Min(site.Size.Y * 0.3f, 3f), site.Centre.Z);
        var nukeBomb = scene.CreateObject("NukeBomb").AddComponent<FractureBomb>(b => { b.Radius = tuning.NukeBombRadius; b.PushSpeed = tuning.NukeBombForce; });
        nukeBomb.Transform.Position = target;

        // A height above the target, not above the ground, since it is added to the target below.
        var top = target.Y + site.Size.Y + 14f;
        var falling = scene.CreateObject("FallingBomb");
        var shell = Part(falling, "Shell", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.9f, 1.6f, 0.9f), Material.Lit(new Rgba(52, 58, 48)));
        // A child of the scaled shell, so the sizes multiply: the band is 1.05 × 0.9 = 0.945 wide,
        // just proud of the shell's 0.9.
        Part(shell, "Band", PrimitiveKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(1.05f, 0.08f, 1.05f), Material.Glowing(new Rgba(220, 60, 40), new Rgba(120, 20, 10)));
        falling.AddComponent<SkillFlight>(f => { f.from = target + new Vector3(0, top, 0); f.to = target; });
        falling.SetActive(false);

        var airstrike = scene.CreateObject("Airstrike");
        var y = target.Y + site.Size.Y + 8f;
        // The middle plane sits at the parent's origin. The outer two are 3.2 either way along X,
        // the line of flight, and both 0.6 lower and 2.5 to one side.
        for (var i = 0; i < 3; i++) Plane(airstrike, new Vector3((i - 1) * 3.2f, -MathF.Abs(i - 1) * 0.6f, -MathF.Abs(i - 1) * 2.5f));
        airstrike.AddComponent<SkillFlight>(f =>
        {
            f.from = new Vector3(target.X - 40f, y, target.Z);
            f.to = new Vector3(target.X + 40f, y, target.Z);
            // The path runs from 40 before the target to 40 past it, so at an even speed the
            // planes are overhead after half the duration, which is the airstrike's delay.
            f.duration = MainPlayerControl.AirstrikeDelay * 2f;
        });
        airstrike.SetActive(false);

        // The nuke's mark: a pulsing red glow on the building while the warhead comes down.
        var nuke = scene.CreateObject("Nuke");
        nuke.Transform.Position = target;
        var glow = Part(nuke, "Mark", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(site.Size.X * 0.5f),
            new Material { Unlit = true, Transparent = true, Colour = new Rgba(255, 60, 40, 70), Emissive = new Rgba(255, 60, 30) });
        nuke.AddComponent<SwitchOffAfter>(s => s.seconds = MainPlayerControl.NukeDelay);
        nuke.SetActive(false);

        var blast = scene.CreateObject("NukeBlast");
        // The with expression copies the preset, so these larger bursts leave the shared one
        // unchanged.
        var flash = (EffectPresets.BlastFlash with { BurstCount = 160, StartSize = 3.2f, StartSpeed = 16f, Lifetime = 0.9f }).AddTo(blast);
        var dust = (EffectPresets.BlastDust with { BurstCount = 140, StartSize = 3f, StartSpeed = 9f }).AddChild(blast, "Dust");
        var light = Part(blast, "Flash", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(site.Size.X * 0.9f + 4f),
            new Material { Unlit = true, Transparent = true, Colour = new Rgba(255, 250, 220, 150), Emissive = new Rgba(255, 240, 200) });
        light.AddComponent<BriefFlash>(f => { f.look = light.GetComponent<MeshRenderer>()!; f.seconds = 0.3f; });
        // Switching the blast on plays both effects through this component. Its 2.5 seconds
        // outlast the 0.9 second flash particles and the 0.3 second flash sphere.
        blast.AddComponent<SwitchOffAfter>(s => { s.seconds = 2.5f; s.effects = [flash, dust]; });
        LevelSounds.OnShow(blast, "explosion", pitch: 0.6f);
        blast.SetActive(false);

        var helicopter = HelicopterRig.Build(scene, site, keyHelicopter);
        return new SkillRig(nukeBomb, falling, helicopter, nuke, airstrike, blast);
    }

    private static void Plane(GameObject parent, Vector3 at)
    {
        var grey = Material.Lit(new Rgba(150, 156, 166));
        var body = Part(parent, "Plane", PrimitiveKind.Capsule, at, new Vector3(0.7f, 2.6f, 0.7f), grey);
        // The capsule is long in Y, so a quarter turn about Z lays it along X, the way the planes
        // fly.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Part(parent, "Wing", PrimitiveKind.Cube, at, new Vector3(1.1f, 0.1f, 4.2f), grey);
        Part(parent, "Tail", PrimitiveKind.Cube, at + new Vector3(-1.2f, 0.4f, 0), new Vector3(0.5f, 0.7f, 0.1f), grey);
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Material material)
    {
        var part = parent.CreateChild(name, at);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = material; });
        return part;
    }
}
