using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Pulses a label's alpha while it is shown, for warnings the player must not miss.</summary>
public sealed class Blink : Behaviour
{
    public float period;
    public UiGraphic graphic = null!;

    protected override void EveryFrame()
    {
        var phase = (float)(Time.Now % period) / period;
        graphic.Alpha = 0.35f + 0.65f * MathF.Abs(MathF.Cos(phase * MathF.PI));
    }
}
