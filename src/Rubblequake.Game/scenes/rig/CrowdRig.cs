using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// A walking crowd in front of the building: eight kit figures (four female, four male) kept as
/// templates under a switched-off holder, and the spawn point that sends copies of them walking.
/// </summary>
public sealed record CrowdRig(SPAWNER? Spawner, GameObject[] Templates)
{
    /// <summary>The walk clips are keyed at this speed; the level's walking speed sets the playback rate from it.</summary>
    private const float KeyedWalkSpeed = 1.2f;

    public static CrowdRig Build(Scene scene, CrowdSpot? spot, Vector3 buildingPosition)
    {
        if (spot == null) return new CrowdRig(null, []);
        var holder = scene.CreateObject("CrowdTemplates");
        holder.SetActive(false);
        var templates = new GameObject[8];
        for (var i = 0; i < templates.Length; i++)
        {
            var build = i < 4 ? FigureBuild.Female : FigureBuild.Male;
            templates[i] = CharacterKit.Create(scene, build, build == FigureBuild.Female ? "Woman" : "Man", holder.Transform);
            MakeHittable(templates[i]);
        }
        var point = scene.CreateObject("CrowdSpawnPoint");
        point.Transform.Position = buildingPosition + spot.Position;
        point.Transform.Rotation = Euler.FromDegrees(0, spot.Heading, 0);
        var spawner = point.AddComponent<SPAWNER>(s =>
        {
            s.characters = templates;
            s.deviation = spot.Deviation;
            s.maxAlive = spot.Cap;
            s.removeDistance = spot.WalkLength;
            s.walkRate = spot.WalkSpeed / KeyedWalkSpeed;
        });
        return new CrowdRig(spawner, templates);
    }

    /// <summary>
    /// A hit box round the whole figure, which the beam's ray, its sphere and blasts find, and what it does
    /// when hit. It is a trigger, so the sphere never takes a walker for a part of the building (which
    /// would spend its money, fires and plasma volleys out on the street) and debris passes through.
    /// </summary>
    public static void MakeHittable(GameObject figure)
    {
        var box = figure.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 0.9f, 0);
            c.Height = 1.8f;
            c.Radius = 0.28f;
        });
        figure.AddComponent<CrowdFigure>(f =>
        {
            f.hitTag = LevelRig.SphereTag;
            f.hitBox = box;
        });
    }
}
