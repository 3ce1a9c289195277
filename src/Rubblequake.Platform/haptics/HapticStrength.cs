/*
 * Grades a pulse's strength; KickHaptics turns the levels into 0.3, 0.6 and 1.
 */
namespace Rubblequake.Platform.Haptics;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
