using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// The level map screen after a won level. The level end hands it the grade; the star reward, the
/// map page and the key come with the level map, so for now the screen only shows itself.
/// </summary>
public sealed class NextMapControl : Behaviour
{
    public GameObject[] checkMarks = [];
    public GameObject[] levelLongFills = [];
    public GameObject[] levelCircleFills = [];
    public GameObject[] goodStars = [];
    public GameObject[] levelIconsCurrent = [];
    public GameObject[] levelIconsNext = [];
    public UiText[] levelTxt = [];
    public UiText rewardAmountTxt = null!;
    public Animator[] starsAnim = [];
    public Animator keyAnim = null!;
    public BuyControlRubblequake buyCtrl = null!;
    public int[] rewardAmount = [];
    public MainPlayerControl mainCtrl = null!;

    internal int starNr;
    internal int playerPrefix;

    public void showStarsOneAfterOther(int howMuch) { }

    public void restartBtn() => Scenes.Open(Scenes.ActiveBuildIndex);
}
