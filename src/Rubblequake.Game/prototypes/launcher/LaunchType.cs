namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>How a launcher is used in its scene; the caller picks the launch operation.</summary>
public enum LaunchType
{
    SetPosition = 0,
    SetTarget = 1,
    SetForce = 2,
}
