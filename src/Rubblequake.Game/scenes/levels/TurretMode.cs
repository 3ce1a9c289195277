/*
 * Names the three turret weapons; Laser is the default value, zero.
 */
namespace Rubblequake.Game.Scenes.Levels;

public enum TurretMode { Laser, Minigun, Cannon }
