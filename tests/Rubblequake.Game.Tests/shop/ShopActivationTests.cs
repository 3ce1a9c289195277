/*
 * Opens level 1 on a store that holds only a bar height: 19.9 still gives the starting 187.5 while
 * 20 is kept, and the bar on screen, the shop's field and the first-run flag must all agree.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Shop;

public sealed class ShopActivationTests
{
    [Theory]
    [InlineData(0f, 187.5f)]
    [InlineData(19.9f, 187.5f)]
    [InlineData(20f, 20f)]
    [InlineData(300f, 300f)]
    public void First_run_gives_the_energy_bar_its_stored_height_or_the_starting_height_below_20(float stored, float height)
    {
        var store = new MemoryStore();
        store.SetFloat(StoredKeys.EnergyBarHeight, stored);
        var f = LevelFixture.AtLevel(1, store);

        Assert.Equal(height, f.Shop.energyBar.SizeDelta.Y);
        Assert.Equal(height, f.Shop.currentSizeEnergyBar);
        Assert.Equal(1, store.GetInt(StoredKeys.FirstTime));
    }
}
