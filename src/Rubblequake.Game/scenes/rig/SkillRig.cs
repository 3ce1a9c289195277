using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The world objects of the skills and the other turrets, hidden until they are used: the bomb both
/// skills set off, the key helicopter, the nuke's and the airstrike's objects, and the cannon's aiming line.
/// </summary>
public sealed record SkillRig(FractureBomb NukeBomb, GameObject Helicopter, GameObject Nuke, GameObject Airstrike, GameObject CanonLine)
{
    public static SkillRig Build(Scene scene, LevelTuning tuning)
    {
        var nukeBomb = scene.CreateObject("NukeBomb").AddComponent<FractureBomb>(b => { b.Radius = tuning.NukeBombRadius; b.PushSpeed = tuning.NukeBombForce; });
        var helicopter = UiKit.Hidden(scene.CreateObject("Helikopter"));
        var nuke = UiKit.Hidden(scene.CreateObject("Nuke"));
        var airstrike = UiKit.Hidden(scene.CreateObject("Airstrike"));
        var canonLine = UiKit.Hidden(scene.CreateObject("CanonLine"));
        return new SkillRig(nukeBomb, helicopter, nuke, airstrike, canonLine);
    }
}
