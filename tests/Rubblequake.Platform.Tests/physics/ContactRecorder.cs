/*
 * Turns contact hooks into text lines, so that a test can compare a whole sequence of events with
 * a list. Events can be pointed at a list shared by several recorders, which then also shows the
 * order between objects.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Physics;

/// <summary>Writes every contact hook it receives as "object:Kind:other" into a shared list.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Events = [];
    public List<Collision> Begins = [];
    /// <summary>
    /// Off unless a test asks for it, since stays repeat while the objects overlap and would swamp
    /// the list.
    /// </summary>
    public bool RecordStay;

    protected internal override void TriggerEnter(Collider other) => Events.Add($"{Name}:Enter:{other.GameObject.Name}");
    protected internal override void TriggerStay(Collider other) { if (RecordStay) Events.Add($"{Name}:Stay:{other.GameObject.Name}"); }
    protected internal override void TriggerExit(Collider other) => Events.Add($"{Name}:Exit:{other.GameObject.Name}");

    protected internal override void CollisionBegin(Collision collision)
    {
        // Keeps the collision itself, for tests that look at its contact points and relative
        // velocity.
        Begins.Add(collision);
        Events.Add($"{Name}:Begin:{collision.GameObject.Name}");
    }

    protected internal override void CollisionEnd(Collision collision) => Events.Add($"{Name}:End:{collision.GameObject.Name}");
}
