using System.Numerics;

namespace Rubblequake.Game.Scenes;

/// <summary>The scene data of the ball-shooter arena: level rules, aim and launch, the path and the obstacles.</summary>
public sealed record BallShooterTuning
{
    public int MaxScore { get; init; } = 5;
    public int Balls { get; init; } = 10;
    public int MaxObstacles { get; init; } = 16;

    /// <summary>Where the level manager stands; the three boxes are centred on it.</summary>
    public Vector3 LevelCentre { get; init; } = new(0, 1.5f, 0);
    public Vector3 PlayerVolume { get; init; } = new(4, 0, 4);
    public Vector3 CollectablesVolume { get; init; } = new(20, 2.4f, 20);
    public Vector3 ObstaclesVolume { get; init; } = new(21, 2, 21);

    /// <summary>Edge length of the square floor; low walls stand around it.</summary>
    public float ArenaSize { get; init; } = 26f;
    public float WallHeight { get; init; } = 1.6f;

    public float LaunchImpulse { get; init; } = 11f;
    public float BallRadius { get; init; } = 0.25f;
    public float BallMass { get; init; } = 1f;

    /// <summary>Degrees per frame at full key deflection.</summary>
    public float AimDegreesPerFrame { get; init; } = 1.2f;

    /// <summary>The shooter's first aim, as Euler degrees (a negative x looks up).</summary>
    public Vector3 StartAim { get; init; } = new(-22, 0, 0);

    /// <summary>Physics steps of the drawn path: two seconds of flight.</summary>
    public int PathSteps { get; init; } = 120;
    public float PathWidth { get; init; } = 0.24f;

    /// <summary>Negative: the contact normal points into the bouncer, so this drives the ball away from it.</summary>
    public float BouncerKick { get; init; } = -7f;

    /// <summary>Radius of the collectable's trigger: a ball that touches the gem scores.</summary>
    public float PickupRadius { get; init; } = 0.45f;

    /// <summary>Degrees per frame the collectable spins.</summary>
    public float CollectableSpin { get; init; } = 3f;

    /// <summary>Degrees per second per unit of "Mouse X" while the right button is held.</summary>
    public float OrbitSensitivity { get; init; } = 180f;
    public bool AutoOrbit { get; init; }

    public static BallShooterTuning Default { get; } = new();
}
