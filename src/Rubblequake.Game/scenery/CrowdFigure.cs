using System.Numerics;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// A walking figure that the beam or a blast can knock over. The beam's sphere touching its hit box
/// makes it flail and, after the ragdoll's random time, collapse; a blast throws it down at once.
/// </summary>
public sealed class CrowdFigure : Behaviour, IBlastReceiver
{
    /// <summary>Tag of the object whose touch knocks the figure over (the destruction sphere).</summary>
    public string hitTag = "";
    public Collider? hitBox;

    /// <summary>Speed the beam's hit gives the figure away from the sphere when it collapses.</summary>
    public float hitPush = 2.5f;

    private RagDoll? ragdoll;

    public bool Hit => ragdoll != null;

    protected override void TriggerEnter(Collider other)
    {
        if (ragdoll != null || hitTag.Length == 0 || !other.GameObject.CompareTag(hitTag)) return;
        var away = Transform.Position - other.Transform.Position;
        away.Y = 0;
        var push = (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward) * hitPush + new Vector3(0, 1f, 0);
        Fall().push = push;
    }

    public void Blasted(Vector3 centre, float radius, float pushSpeed)
    {
        var away = Transform.Position + new Vector3(0, 1, 0) - centre;
        var distance = away.Length();
        var falloff = Math.Clamp(1f - distance / radius, 0.2f, 1f);
        var direction = distance > 1e-4f ? away / distance : Vector3.UnitY;
        Fall().knockDown(direction * (pushSpeed * falloff) + new Vector3(0, 2f, 0));
    }

    private RagDoll Fall()
    {
        if (ragdoll != null) return ragdoll;
        if (hitBox != null) hitBox.Enabled = false;
        GetComponent<AnimationPlayer>()?.Play(WalkClips.Flailing);
        ragdoll = GameObject.AddComponent<RagDoll>();
        return ragdoll;
    }
}
