using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The end-of-level money display repeats the live money label while it is shown.</summary>
public sealed class MoneyMirror : Behaviour
{
    public UiText source = null!;
    public UiText mirror = null!;

    protected override void AfterFrame() => mirror.Text = source.Text;
}
