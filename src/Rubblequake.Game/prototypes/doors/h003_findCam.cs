using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Prototypes.Doors;

/// <summary>Keeps its object turned the same way as the main camera, so what it carries reads flat on the screen.</summary>
public sealed class h003_findCam : Behaviour
{
    public GameObject? Target;

    protected override void Created() => Target ??= FindWithTag(Camera.MainCameraTag);

    protected override void AfterFrame()
    {
        if (Target is not { IsDestroyed: false }) return;
        Transform.Rotation = Target.Transform.Rotation;
    }
}
