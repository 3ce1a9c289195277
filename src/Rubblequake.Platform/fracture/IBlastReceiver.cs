using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A component on an object whose collider a blast reaches but cannot push (it has no dynamic body):
/// it hears the blast and decides for itself, as a walking figure does by falling over.
/// </summary>
public interface IBlastReceiver
{
    void Blasted(Vector3 centre, float radius, float pushSpeed);
}
