using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// A one-time money bonus of a level, shown on its win screen. The first time it becomes active it
/// pays the amount of its number, stores the money and its paid flag together, and sends a stream of
/// money symbols flying to the money label. Until the next-level step clears the flag it pays nothing.
/// </summary>
public sealed class VictoryBoniRubblequake : Behaviour
{
    public UiRect startPos = null!;
    public UiRect floatingTarget = null!;
    public GameObject[] moneyFloating = [];
    public UiRect[] moneyFloatingRec = [];
    public int boniNr;
    public float offset;
    public float tweenTime;
    public MainPlayerControl mainCtrl = null!;

    /// <summary>Money by bonus number; a number past its end pays nothing.</summary>
    public int[] payTable = [];
    /// <summary>The bonus's banner, shown only when it pays.</summary>
    public GameObject banner = null!;

    internal int nr;

    protected override void Created()
    {
        if (Store.GetInt(StoredKeys.Boni(boniNr)) != 0)
        {
            banner.SetActive(false);
            return;
        }
        var amount = boniNr >= 0 && boniNr < payTable.Length ? payTable[boniNr] : 0;
        RewardPayment.Pay(Store, mainCtrl, amount, b => b.SetInt(StoredKeys.Boni(boniNr), 1));
        banner.SetActive(true);
        if (moneyFloatingRec.Length > 0) activateNextFloating();
    }

    public void activateNextFloating()
    {
        if (nr >= moneyFloatingRec.Length || nr >= moneyFloating.Length) return;
        // The win screen has only just been shown: lay it out, so the start marker is where it is drawn.
        UiSystem.For(Engine).Layout();
        var symbol = moneyFloating[nr];
        symbol.SetActive(true);
        var flying = moneyFloatingRec[nr].Transform;
        flying.Position = startPos.Transform.Position;
        flying.MoveTo(floatingTarget.Transform.Position, tweenTime).SetEase(Ease.InQuad).OnComplete(() => symbol.SetActive(false));
        if (nr < moneyFloatingRec.Length - 1)
        {
            nr++;
            Schedule(activateNextFloating, offset);
        }
    }
}
