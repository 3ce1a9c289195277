using System.Globalization;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>Shows the shots left as a number and lights one star per point, following the level's values.</summary>
public sealed class UIController : Behaviour
{
    public UiText bullets = null!;
    public Picture starOn = null!;
    public List<UiImage> stars = [];

    private bool subscribed;

    protected override void Activated()
    {
        if (subscribed) return;
        subscribed = true;
        var level = LevelManager.instance(Engine);
        level.currentShoots.propertyUpdated += onShoot;
        level.currentScore.propertyUpdated += onHit;
    }

    private void onShoot(int v) => bullets.Text = v.ToString(CultureInfo.InvariantCulture);

    private void onHit(int v)
    {
        if (v < 1 || v > stars.Count) return;
        starOn.ShowOn(stars[v - 1]);
    }
}
