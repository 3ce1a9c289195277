using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Shop;

/// <summary>
/// Dims an upgrade card's price tag while the line cannot be bought (too little money, or bought to the
/// end of its table), so a press that does nothing is expected. It looks at the shop each frame and
/// repaints only when the answer changes.
/// </summary>
public sealed class UpgradeCardLook : Behaviour
{
    public BuyControlRubblequake buyCtrl = null!;
    public int line;
    public UiImage priceTag = null!;
    public UiText priceText = null!;
    public UiColor affordableTag;
    public UiColor unaffordableTag;
    public UiColor affordableText = UiColor.White;
    public UiColor unaffordableText;

    private bool? shownAffordable;

    protected override void EveryFrame() => refresh();

    internal bool affordable => buyCtrl.canBuy(UpgradeLine.All[line]);

    internal void refresh()
    {
        var now = affordable;
        if (shownAffordable == now) return;
        shownAffordable = now;
        priceTag.Color = now ? affordableTag : unaffordableTag;
        priceText.Color = now ? affordableText : unaffordableText;
    }
}
