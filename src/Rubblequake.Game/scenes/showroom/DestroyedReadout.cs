using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Showroom;

/// <summary>The showroom's score panel: the number of chunks knocked out and the share of the house gone.</summary>
public sealed class DestroyedReadout : Behaviour
{
    public ShowroomBuilding? building;
    public UiText? counter;
    public UiImage? fill;

    protected override void Created() => Show();

    protected override void AfterFrame() => Show();

    private void Show()
    {
        if (building == null) return;
        var text = building.Broken.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (counter != null && counter.Text != text) counter.Text = text;
        if (fill != null) fill.FillAmount = building.BrokenShare;
    }
}
