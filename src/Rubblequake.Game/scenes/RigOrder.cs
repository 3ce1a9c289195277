namespace Rubblequake.Game.Scenes;

/// <summary>
/// The order a level's objects are made in, and so the order they wake in. The game uses the first;
/// the second wakes the interface and the shop before the turret, to show the level does not depend on it.
/// </summary>
public enum RigOrder
{
    TurretFirst,
    InterfaceFirst,
}
