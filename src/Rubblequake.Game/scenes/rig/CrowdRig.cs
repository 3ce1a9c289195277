using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;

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
}
