using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The buttons around the shop phase: settings (top right), the key display (top left, one grey cover
/// per missing key) and the daily reward button, hidden until the flow shows it.
/// </summary>
public sealed record MenuButtons(UiButton SettingsButton, GameObject KeyPanel, GameObject[] KeyGreyOuts, UiButton DailyRewardButton)
{
    public const int KeySlots = 3;

    public static MenuButtons Build(GameObject parent)
    {
        var settings = UiKit.Button(parent, "SettingsButton", "II", 56, UiKit.TopRight, new Vector2(110, 110), new Vector2(-24, -170), Ink, null);
        // The end of a level shows the keys again under the meter, which spans the top of a tall window;
        // a wide one has room for both on one line.
        var keyPanel = UiKit.Panel(parent, "KeyPanel", UiKit.TopLeft, new Vector2(250, 90), new Vector2(24, -270), Ink, corner: 45, takesPointer: false).GameObject;
        keyPanel.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(UiKit.TopLeft, new Vector2(250, 90), new Vector2(24, -170)));
        var keyCovers = new GameObject[KeySlots];
        for (var i = 0; i < keyCovers.Length; i++)
        {
            var key = KeyIcon.Build(keyPanel, "Key" + (i + 1), UiKit.MiddleLeft, new Vector2(58, 80), new Vector2(22 + i * 76, 0), Gold, Ink);
            keyCovers[i] = KeyIcon.Build(key, "KeyGreyOut" + (i + 1), UiKit.Centre, new Vector2(58, 80), Vector2.Zero, StarGrey, Ink);
        }
        var daily = UiKit.Button(parent, "DailyRewardButton", "$", 64, UiKit.MiddleRight, new Vector2(120, 120), new Vector2(-24, 260), Ink, null);
        // A wide window is short: the middle of its right edge lies on the settings button, so the daily
        // reward stands right under it, beside the shop's column of cards.
        daily.GameObject.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(UiKit.TopRight, new Vector2(120, 120), new Vector2(-24, -290)));
        daily.GameObject.SetActive(false);
        return new MenuButtons(settings, keyPanel, keyCovers, daily);
    }
}
