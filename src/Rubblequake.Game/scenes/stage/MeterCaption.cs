using System.Globalization;
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>
/// The line under a meter that comes on partway through a scene: it says what the meter will measure
/// while the meter is off, what to do once it is on, and claims a result only once a star is lit, so an
/// empty bar never claims one.
/// </summary>
public sealed class MeterCaption : Behaviour
{
    public DamageAmountCheckerRubblequake? meter;
    public UiText? caption;
    public string waiting = "";
    public string measuring = "";
    /// <summary>Shown from the first star on; {0} is the number of stars lit.</summary>
    public string earned = "{0}";

    protected override void Created() => Show();

    protected override void EveryFrame() => Show();

    private void Show()
    {
        if (caption == null) return;
        var text = meter switch
        {
            { Enabled: true, Stars: > 0 } m => string.Format(CultureInfo.InvariantCulture, earned, m.Stars),
            { Enabled: true } => measuring,
            _ => waiting,
        };
        if (caption.Text != text) caption.Text = text;
    }
}
