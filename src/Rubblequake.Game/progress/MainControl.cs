using System.Globalization;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// A simple cash counter for scenes without the turret's money: the total lives in its label only,
/// each gain or spending shows a short coloured notice ("+300", "-50") from a small set of notice
/// labels used in turn, and it has next-level and restart actions for a scene that stands at build
/// index <see cref="level"/> + 1, plus two test controls on the mouse: the right button pauses and
/// resumes, the middle button reopens the scene.
/// </summary>
public sealed class MainControl : Behaviour
{
    public const string TotalFormat = "{0:#,###0}";

    public UiText levelText = null!;
    public UiText cashAmountTxt = null!;
    public UiText[] winNotifications = [];
    public UiColor winColor;
    public UiColor lossColor;
    public int startMoney;
    public int level;
    public int cashAmount;

    /// <summary>Spending: a "-" notice in the loss colour, and the total goes down. A negative cost is no spending and is refused.</summary>
    public void decreaseCashByBuying(int costAmount)
    {
        if (costAmount < 0 || freeNotice() is not { } notice) return;
        show(notice, "-" + costAmount.ToString(CultureInfo.InvariantCulture), lossColor);
        setTotal(Saturating.Add(readTotal(), -costAmount));
    }

    /// <summary>A gain ("+" and the amount in the win colour), or a loss when negative (its own minus sign, the loss colour).</summary>
    public void showWinNotification(int winAmount)
    {
        if (freeNotice() is not { } notice) return;
        var text = winAmount < 0 ? winAmount.ToString(CultureInfo.InvariantCulture) : "+" + winAmount.ToString(CultureInfo.InvariantCulture);
        show(notice, text, winAmount < 0 ? lossColor : winColor);
        setTotal(Saturating.Add(readTotal(), winAmount));
    }

    /// <summary>The scene after this one, after the last level the first: the level count is stored first, then the scene opens.</summary>
    public void nextLevel()
    {
        var here = Saturating.Add(level, LevelCycle.FirstLevel);
        Store.SetInt(StoredKeys.LevelNr, Saturating.Increment(level));
        Scenes.Open(LevelCycle.IsLevel(here) ? LevelCycle.After(here) : LevelCycle.FirstLevel);
    }

    public void restartLevel()
    {
        var here = Saturating.Add(level, LevelCycle.FirstLevel);
        if (LevelCycle.IsLevel(here)) Scenes.Open(here);
        else reopen();
    }

    protected override void EveryFrame()
    {
        if (Input.GetButtonDown(PointerButton.Right)) Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        if (Input.GetButtonDown(PointerButton.Middle)) reopen();
    }

    private void reopen()
    {
        if (Scenes.ActiveBuildIndex >= 0) Scenes.Open(Scenes.ActiveBuildIndex);
        else Scenes.Open(Scenes.ActiveName);
    }

    private UiText? freeNotice() => winNotifications.FirstOrDefault(n => !n.GameObject.ActiveInHierarchy);

    private static void show(UiText notice, string text, UiColor color)
    {
        notice.Text = text;
        notice.Color = color;
        notice.GameObject.SetActive(true);
    }

    /// <summary>The label's whole number with its sign: group separators and other marks are skipped, a leading minus is kept.</summary>
    internal int readTotal() => ReadTotal(cashAmountTxt.Text);

    public static int ReadTotal(string label)
    {
        var negative = false;
        long total = 0;
        var digits = false;
        foreach (var c in label)
        {
            if (c is >= '0' and <= '9')
            {
                total = Math.Min(total * 10 + (c - '0'), (long)int.MaxValue + 1);
                digits = true;
            }
            else if (!digits && (c == '-' || c == '\u2212')) negative = true;
        }
        return (int)Math.Clamp(negative ? -total : total, int.MinValue, int.MaxValue);
    }

    private void setTotal(int total) => cashAmountTxt.Text = string.Format(CultureInfo.CurrentCulture, TotalFormat, total);
}
