using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Shop;

/// <summary>The shop phase's buttons of a level fixture, found by their names, and taps on them through the real pointer.</summary>
public sealed class ShopScreen(LevelFixture f)
{
    private static readonly string[] Cards = ["UpgradeENERGY", "UpgradePOWER", "UpgradeSIZE"];

    public UiButton Card(int line) => ButtonIn(f.Scene.Find("ShopPanel")!, Cards[line]);
    public UiButton Settings => Named(f.Scene.Find("SettingsButton"));
    public UiButton DailyReward => Named(f.Scene.Find("DailyRewardButton"));
    public UiButton SettingsClose => ButtonIn(f.Shop.settingsPanel, "CloseButton");
    public UiButton Haptic => ButtonIn(f.Shop.settingsPanel, "HapticButton");
    public UiButton Sound => ButtonIn(f.Shop.settingsPanel, "SoundButton");
    public GameObject SoundCross => f.Shop.settingsPanel.FindChild("SoundX")!;
    public UiButton Restart => ButtonIn(f.Shop.settingsPanel, "RestartButton");
    public UiButton DailyRewardBack => ButtonIn(f.Shop.dailyRewardPanel, "CloseButton");
    public UiButton ChestClose => ButtonIn(f.Shop.chestTreasurePanel, "CloseButton");

    /// <summary>Presses and releases the pointer on the middle of the button, as a player's tap does.</summary>
    public void Tap(UiButton button)
    {
        var centre = button.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
        f.Driver.Press(centre.X, centre.Y).Release();
    }

    private static UiButton ButtonIn(GameObject parent, string name) => Named(parent.FindChild(name));

    private static UiButton Named(GameObject? o) =>
        o?.GetComponent<UiButton>() ?? throw new InvalidOperationException("no such button in the level scene");
}
