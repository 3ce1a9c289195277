using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The end-of-level money display repeats the live money label while it is shown, from the moment it
/// shows: the level may end after this frame's repeat, and the display must not come up empty.
/// </summary>
public sealed class MoneyMirror : Behaviour
{
    public UiText source = null!;
    public UiText mirror = null!;

    protected override void Activated() => repeat();

    protected override void AfterFrame() => repeat();

    private void repeat() => mirror.Text = source.Text;
}
