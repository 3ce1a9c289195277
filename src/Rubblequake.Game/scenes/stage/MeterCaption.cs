using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>
/// The line under a meter that comes on partway through a scene: it says what the meter will measure
/// while the meter is off, and what it measures once it is on, so an empty bar never claims a result.
/// </summary>
public sealed class MeterCaption : Behaviour
{
    public Behaviour? meter;
    public UiText? caption;
    public string waiting = "";
    public string measuring = "";

    protected override void Created() => Show();

    protected override void EveryFrame() => Show();

    private void Show()
    {
        if (caption == null) return;
        var text = meter is { Enabled: true } ? measuring : waiting;
        if (caption.Text != text) caption.Text = text;
    }
}
