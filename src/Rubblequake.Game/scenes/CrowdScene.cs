using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Scenes.Stage;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// A square where people walk both ways, as the levels' crowds do: after a while a beam's glowing
/// hit sweeps across and knocks over whoever it touches, and then two blasts throw the rest about.
/// </summary>
public static class CrowdScene
{
    public const string Name = "Crowd";
    public const string Hint = "The crowd walks - the sweeping hit and two blasts knock people over";

    public static void Build(Scene scene)
    {
        StageKit.Build(scene, new Vector3(0, 2.4f, -6.5f), new Vector3(0, 0.7f, 1.6f), Hint);
        var plaza = scene.CreateObject("Plaza");
        plaza.Transform.Position = new Vector3(0, 0.01f, 1.5f);
        plaza.Transform.LocalScale = new Vector3(30, 0.02f, 6);
        plaza.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(196, 186, 168)); });

        CrowdRig.Build(scene, new CrowdSpot(new Vector3(-11, 0, 0.6f), 90, 6, 9, 22, 1.3f), Vector3.Zero);
        CrowdRig.Build(scene, new CrowdSpot(new Vector3(11, 0, 2.6f), -90, 6, 9, 22, 1.2f), Vector3.Zero);

        Sweep(scene);
        Blast(scene, new Vector3(1.5f, 0.3f, 1.5f), 19f);
        Blast(scene, new Vector3(-3f, 0.3f, 1.2f), 21.5f);
    }

    /// <summary>A glowing hit like the beam's sphere that crosses the square and back, through everyone on it.</summary>
    private static void Sweep(Scene scene)
    {
        var hit = scene.CreateObject("SweepingHit");
        hit.Tag = LevelRig.SphereTag;
        hit.Transform.Position = new Vector3(-9, 1, 1.6f);
        hit.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.6f, 2f, 4.5f); });
        var glow = hit.CreateChild("Glow");
        glow.Transform.LocalScale = new Vector3(0.6f);
        glow.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Glowing(new Rgba(255, 240, 220), new Rgba(255, 120, 60)); });
        var transform = hit.Transform;
        transform.MoveTo(new Vector3(9, 1, 1.6f), 3.5f).SetDelay(12f);
    }

    private static void Blast(Scene scene, Vector3 at, float seconds)
    {
        var obj = scene.CreateObject("Blast");
        obj.Transform.Position = at;
        var bomb = obj.AddComponent<FractureBomb>(b => { b.Radius = 3.5f; b.PushSpeed = 9f; });
        var flash = EffectPresets.BlastFlash.AddChild(obj, "Flash");
        var dust = EffectPresets.BlastDust.AddChild(obj, "Dust");
        // A standing tween is the timer: the blast goes off when it completes.
        obj.Transform.MoveTo(at, 0.01f).SetDelay(seconds).OnComplete(() =>
        {
            bomb.Detonate();
            flash.Play();
            dust.Play();
        });
    }
}
