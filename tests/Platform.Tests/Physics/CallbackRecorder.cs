/*
 * Records the contact and trigger callbacks its object receives as strings in arrival order, so a
 * test can check their number, their sequence and the other collider's name. Each override appends
 * to one shared list, and a contact's beginning also keeps the collision and figures read from it.
 */
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

/// <summary>Writes every contact and trigger callback it receives as "kind:other" lines.</summary>
internal sealed class CallbackRecorder : Component
{
    public List<string> Events { get; } = new();
    public Collision? LastBegin { get; private set; }
    public int BeginContactCount { get; private set; }
    public float BeginImpactSpeed { get; private set; }

    /// <summary>
    /// The colon joins the prefix so that a kind must match whole: "enter" counts "enter:Zone", but
    /// "ent" counts nothing.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public override void OnCollisionBegin(Collision collision)
    {
        Events.Add("begin:" + collision.Collider.Name);
        // Overwritten by each new contact, so after several these describe the latest.
        LastBegin = collision;
        BeginContactCount = collision.Contacts.Count;
        BeginImpactSpeed = collision.RelativeVelocity.Length();
    }

    public override void OnCollisionPersist(Collision collision) => Events.Add("persist:" + collision.Collider.Name);
    public override void OnCollisionEnd(Collision collision) => Events.Add("end:" + collision.Collider.Name);
    public override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}
