using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>One callback as a test script saw it: which, with whom, in which fixed step.</summary>
public readonly record struct ContactEvent(string Kind, string Other, int Step);

/// <summary>Records every contact and trigger callback of its object, with the fixed step it came in.</summary>
public sealed class ContactLog : Script
{
    public List<ContactEvent> Events { get; } = new();

    /// <summary>When set, every callback is also written here as "receiver:kind:other", to check the order across objects.</summary>
    public List<string>? Shared { get; set; }

    public Collision? LastCollision { get; private set; }

    /// <summary>The fixed step being run (1 for the first), from the fixed-step clock.</summary>
    public static int CurrentStep => (int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime);

    public ContactEvent[] Of(string kind, string other) => Events.Where(e => e.Kind == kind && e.Other == other).ToArray();

    public int[] StepsOf(string kind, string other) => Of(kind, other).Select(e => e.Step).ToArray();

    protected internal override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision);
    protected internal override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision);
    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision);
    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.Name);
    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other.Name);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other.Name);

    private void Add(string kind, Collision collision)
    {
        LastCollision = collision;
        Add(kind, collision.Collider.Name);
    }

    private void Add(string kind, string other)
    {
        Events.Add(new ContactEvent(kind, other, CurrentStep));
        Shared?.Add(Name + ":" + kind + ":" + other);
    }
}
