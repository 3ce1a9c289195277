using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The prototypes' simple money display: a cash plate under the hint band with its counter, and a few
/// notice labels under it that pop up, rise and fade when the cash changes. It stands left of the pause
/// button, which keeps the top right corner.
/// </summary>
public sealed record CashCounter(GameObject Plate, MainControl Control)
{
    public const int Notices = 4;

    private const float Right = -(PauseButton.Margin + PauseButton.Side + 20);

    public static CashCounter Build(GameObject safeArea, int level)
    {
        var plate = UiKit.Panel(safeArea, "CashPlate", UiKit.TopRight, new Vector2(320, 96), new Vector2(Right, -151), Ink, corner: 48, takesPointer: false).GameObject;
        UiKit.Panel(plate, "Coin", UiKit.MiddleLeft, new Vector2(70, 70), new Vector2(14, 0), Gold, corner: 35, takesPointer: false);
        var cash = UiKit.Label(plate, "CashAmount", "0", 52, UiKit.MiddleRight, new Vector2(220, 90), new Vector2(-22, 0), Gold, TextAlign.MiddleRight);
        var notices = new UiText[Notices];
        for (var i = 0; i < notices.Length; i++)
        {
            var notice = UiKit.Label(safeArea, "WinNotification" + (i + 1), "", 56, UiKit.TopRight, new Vector2(300, 80), new Vector2(Right - 10, -300), Gold);
            notice.GameObject.AddComponent<RisingNotice>(p => { p.rect = notice.GameObject.GetComponent<UiRect>()!; p.label = notice; p.rise = 40; });
            notices[i] = UiKit.Hidden(notice.GameObject).GetComponent<UiText>()!;
        }
        var control = plate.AddComponent<MainControl>(m =>
        {
            m.cashAmountTxt = cash;
            m.levelText = cash;
            m.winNotifications = notices;
            m.winColor = Go;
            m.lossColor = Warn;
            m.level = level;
        });
        return new CashCounter(plate, control);
    }
}
