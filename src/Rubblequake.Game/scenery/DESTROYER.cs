using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenery;

/// <summary>A kill zone: whatever enters its trigger is removed at the end of the frame; pooled objects go back to their pool.</summary>
public sealed class DESTROYER : Behaviour
{
    protected override void TriggerEnter(Collider other) => SceneCleanup.Remove(other.GameObject, immediately: false);
}
