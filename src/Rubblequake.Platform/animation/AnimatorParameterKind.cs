/*
 * Tells lasting flags from triggers, which a taken transition uses up.
 */
namespace Rubblequake.Platform.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Trigger,
}
