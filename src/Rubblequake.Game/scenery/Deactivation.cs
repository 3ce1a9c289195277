using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>Switches its own object, or the object in <see cref="parent"/>, off when a button or an animation event asks.</summary>
public sealed class Deactivation : Behaviour
{
    public GameObject? parent;

    public void deactivateThis() => GameObject.SetActive(false);

    public void deactivateParent() => parent?.SetActive(false);
}
