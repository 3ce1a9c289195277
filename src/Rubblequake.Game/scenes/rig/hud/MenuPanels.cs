using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The menu panels over everything else, hidden until the flow opens one: daily reward, settings with
/// the haptics and sound switches and a restart, and the key chest. Each panel has a title and a close
/// button; the daily reward and chest panels leave a <c>...Content</c> area for their own builders to
/// fill. The panels take a share of the window rather than fixed pixels, so they fit portrait and landscape.
/// </summary>
public sealed record MenuPanels(
    GameObject DailyRewardPanel, GameObject DailyRewardContent, UiButton DailyRewardBack,
    GameObject SettingsPanel, UiButton SettingsClose, UiButton HapticButton, GameObject HapticCross,
    UiButton SoundButton, GameObject SoundCross, UiButton RestartButton,
    GameObject ChestPanel, GameObject ChestContent, UiButton ChestClose)
{
    public const float TitleHeight = 150;

    public static MenuPanels Build(GameObject parent)
    {
        var (daily, dailyContent, dailyBack) = Shell(parent, "DailyRewardPanel", "DAILY REWARD", new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.9f));
        var (chest, chestContent, chestClose) = Shell(parent, "ChestTreasurePanel", "TREASURE CHEST", new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.9f));
        var (settings, switches, settingsClose) = Shell(parent, "SettingsPanel", "SETTINGS", new Vector2(0.12f, 0.25f), new Vector2(0.88f, 0.75f));

        var feel = parent.Scene.Engine.GetService<IHaptics>()?.SwitchCaption ?? "HAPTICS";
        var (haptic, hapticX) = Switch(switches, "Haptic", feel, new Vector2(-170, 80));
        var (sound, soundX) = Switch(switches, "Sound", "SOUND", new Vector2(170, 80));
        var restart = UiKit.Button(switches, "RestartButton", "RESTART LEVEL", 46, UiKit.Centre, new Vector2(480, 120), new Vector2(0, -110), StarGrey, null);
        return new MenuPanels(daily, dailyContent, dailyBack, settings, settingsClose, haptic, hapticX, sound, soundX, restart,
            chest, chestContent, chestClose);
    }

    /// <summary>
    /// A hidden panel stretched between two window fractions, with a title, a close button and a content
    /// area below the title. It lies on a dimmed backdrop over the whole window that takes every tap
    /// beside the panel, so nothing behind an open panel can be pressed.
    /// </summary>
    private static (GameObject Panel, GameObject Content, UiButton Close) Shell(GameObject parent, string name, string title, Vector2 min, Vector2 max)
    {
        var backdrop = UiKit.Panel(parent, name, UiKit.Centre, Vector2.Zero, Vector2.Zero, Cover, corner: 0);
        backdrop.GameObject.GetComponent<UiRect>()!.Stretch();
        var panel = UiKit.Panel(backdrop.GameObject, name + "Frame", UiKit.Centre, Vector2.Zero, Vector2.Zero, Ink, corner: 40);
        var rect = panel.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        var heading = UiKit.Label(panel.GameObject, "Title", title, 64, UiKit.TopCentre, new Vector2(0, TitleHeight), Vector2.Zero, Gold);
        var headingRect = heading.GameObject.GetComponent<UiRect>()!;
        (headingRect.AnchorMin, headingRect.AnchorMax, headingRect.Pivot) = (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        headingRect.SizeDelta = new Vector2(-260, TitleHeight);
        headingRect.AnchoredPosition = Vector2.Zero;
        var close = UiKit.Button(panel.GameObject, "CloseButton", "X", 60, UiKit.TopRight, new Vector2(110, 110), new Vector2(-20, -20), Warn, null);
        var content = panel.GameObject.CreateChild(name + "Content");
        content.AddComponent<UiRect>(r => r.Stretch(30, 30, 30, TitleHeight));
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, content, close);
    }

    /// <summary>
    /// A switch named by its caption, green while on with the caption in its middle; while off it is grey
    /// with a cross in a slot at its left, and the caption moves aside rather than lie under the cross.
    /// </summary>
    private static (UiButton Button, GameObject Cross) Switch(GameObject parent, string name, string caption, Vector2 position)
    {
        const float slot = 76;
        var button = UiKit.Button(parent, name + "Button", caption, 44, UiKit.Centre, new Vector2(320, 130), position, Go, null);
        var captionRect = button.GameObject.FindChild(name + "ButtonText")!.GetComponent<UiRect>()!;
        captionRect.Stretch(SwitchLook.CaptionMargin, 0, SwitchLook.CaptionMargin, 0);
        var cross = UiKit.Label(button.GameObject, name + "X", "X", 72, UiKit.MiddleLeft, new Vector2(slot - 10, 130), new Vector2(10, 0), Warn).GameObject;
        cross.AddComponent<SwitchLook>(l => (l.face, l.on, l.off, l.caption, l.crossSlot) = (button.GameObject.GetComponent<UiImage>()!, Go, StarGrey, captionRect, slot));
        UiKit.Hidden(cross);
        return (button, cross);
    }
}
