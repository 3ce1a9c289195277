using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Turret;

/// <summary>Picks the beam set of a turret index; an index outside 0..3 has no beams.</summary>
public static class BeamSets
{
    public static T[] For<T>(int turretNr, T[] one, T[] two, T[] three, T[] four) => turretNr switch
    {
        0 => one,
        1 => two,
        2 => three,
        3 => four,
        _ => [],
    };

    public static GameObject[] Of(MainPlayerControl turret, int turretNr) =>
        For(turretNr, turret.laserOne, turret.laserTwo, turret.laserThree, turret.laserFour);
}
