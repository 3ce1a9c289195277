using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Progress;

/// <summary>A chest's button: opens that chest of the chest game by its number.</summary>
public sealed class ChestButton : Behaviour
{
    public ChestGameControl game = null!;
    public int chestNr;

    public void press() => game.openChest(chestNr);
}
