/*
 * Records physics callbacks on an object so that tests can assert on their order and contents. On
 * attaches a probe and hands it a journal list; the callbacks then append lines to it, mostly
 * through Note, and keep figures of the latest collision entry and joint break in fields.
 */
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

/// <summary>Writes the trigger and collision callbacks it receives into a journal as "label.Callback(other)"; repeated Stays are written once.</summary>
public sealed class PhysicsProbe : Behaviour, IJointBreakHandler
{
    public List<string> Journal = new();
    public string Label = "?";
    /// <summary>
    /// Counts trigger and collision Stays together, including those that the journal leaves out.
    /// </summary>
    public int Stays;
    public float BreakLoad;

    /// <summary>
    /// A Stay is dropped if the same line is among the last four entries. After four other lines it
    /// is written again.
    /// </summary>
    void Note(string what, Collider other)
    {
        string line = $"{Label}.{what}({other.GameObject.Name})";
        if (what.EndsWith("Stay", StringComparison.Ordinal))
            for (int i = Journal.Count - 1; i >= 0 && i >= Journal.Count - 4; i--)
                if (Journal[i] == line) return;
        Journal.Add(line);
    }

    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) { Stays++; Note("TriggerStay", other); }
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision c)
    {
        LastEnterVelocity = c.RelativeVelocity;
        LastEnterContacts = c.ContactCount;
        // With no contacts there is none to read, so the normal is left at zero.
        LastEnterNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : default;
        LastEnterImpulse = c.Impulse;
        Note("CollisionEnter", c.Collider);
    }

    protected internal override void OnCollisionStay(Collision c) { Stays++; Note("CollisionStay", c.Collider); }
    protected internal override void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);

    public System.Numerics.Vector3 LastEnterVelocity, LastEnterNormal, LastEnterImpulse;
    public int LastEnterContacts;

    public void OnJointBreak(Joint joint, float loadN)
    {
        BreakLoad = loadN;
        Journal.Add($"{Label}.JointBreak");
    }

    /// <summary>
    /// The list is shared, not copied: probes given the same journal write into it in the order
    /// their callbacks run.
    /// </summary>
    public static PhysicsProbe On(GameObject o, List<string> journal, string? label = null)
    {
        var p = o.AddComponent<PhysicsProbe>();
        p.Journal = journal;
        p.Label = label ?? o.Name;
        return p;
    }
}
