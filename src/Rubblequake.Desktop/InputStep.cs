using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop;

/// <summary>
/// One line of an input script. Times are seconds of the run; points are window pixels with the
/// origin at the top left, as a screenshot is read. <see cref="End"/> differs from
/// <see cref="Start"/> only for a drag or a held key, and <see cref="To"/> from <see cref="At"/> likewise.
/// </summary>
public sealed record InputStep(int Line, InputStepKind Kind, double Start, double End, Vector2? At, Vector2? To, Key Key = Key.None)
{
    public bool MovesThePointer => Kind is not (InputStepKind.Key or InputStepKind.Hold);
}
