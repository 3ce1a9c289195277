using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// While the pointer is over an upgrade card, the shop hand points at the card's price tag instead of
/// the pointer: the hand hangs below its fingertip, so over the card's middle it would hide the level
/// and its boxes. The fingertip goes to the tag's lower right corner, past the price, so the hand hangs
/// below the card and out past its right edge: clear of its text and, in a column of cards, of the next
/// card's title and level, which are centred.
/// </summary>
public sealed class HandOnCards : Behaviour
{
    public Transform picture = null!;
    public UiRect[] cards = [];
    public UiRect[] tags = [];
    /// <summary>How far left of the tag's right end the fingertip goes, in tag heights.</summary>
    public float inFromRight = 0.05f;
    /// <summary>How far up from the tag's foot the fingertip goes, in tag heights.</summary>
    public float upFromFoot = 0.25f;

    protected override void AfterFrame()
    {
        // Reading the cards' rectangles lays the canvas out, which would put the hand back at its
        // anchors: the place the pointer gave it is kept and given back.
        var placed = picture.Position;
        var pointer = Input.PointerPosition;
        for (var i = 0; i < cards.Length; i++)
        {
            if (!cards[i].GameObject.ActiveInHierarchy || !cards[i].ScreenRect.Contains(pointer)) continue;
            var tag = tags[i].ScreenRect;
            placed = new Vector3(tag.XMax - inFromRight * tag.Height, tag.Y + upFromFoot * tag.Height, 0);
            break;
        }
        picture.Position = placed;
    }
}
