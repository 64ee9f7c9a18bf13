using System.Runtime.InteropServices;
using Engine.Maths;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds in each step which colliders touch (from the library's contacts, after every substep and at
/// the end; a body that sleeps on with nothing changed takes the pairs it kept, see <see cref="KeptTouches"/>) and which overlap a trigger (by testing every trigger's shape, so sleeping bodies keep
/// reporting), compares with the step before and calls the scripts: every exit first, then every enter, then every stay, triggers
/// before collisions, pairs in a fixed order, and within a pair the faster-moving side first.
/// A step after which nothing can have changed a pair (<see cref="NothingMoved"/>) keeps the last step's pairs as
/// they are and only tells the scripts their stays.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld physics;
    private HashSet<ColliderPair> touching = new();
    private HashSet<ColliderPair> touchingBefore = new();
    private HashSet<ColliderPair> overlapping = new();
    private HashSet<ColliderPair> overlappingBefore = new();
    private Dictionary<ColliderPair, TouchRecord> records = new();
    private Dictionary<ColliderPair, TouchRecord> recordsBefore = new();
    private List<ContactSample> samples = new();
    private List<ContactSample> samplesBefore = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly HashSet<Arbiter> rejected = new();
    private readonly List<ColliderPair> exits = new();
    private readonly List<ColliderPair> enters = new();
    private readonly List<ColliderPair> stays = new();
    private readonly Dictionary<ColliderPair, KeptOverlap> overlapTests = new();
    private readonly List<ColliderPair> unseenTests = new();
    private int stepNumber;
    // The world's contacts version when the last step's pairs were found, and whether those pairs are the ones that
    // step ended with: touches only from sleeping bodies' contacts (none from a moving body, none seen only inside the
    // step), and no pair of either kind ended early by a callback.
    private int foundAtVersion = -1;

    /// <summary>The world's <see cref="PhysicsWorld.ContactsVersion"/> when the last step's pairs were found.</summary>
    public int FoundAtVersion => foundAtVersion;
    private bool touchesSettled;
    private bool overlapsSettled;
    private int takenFromMoving;
    private bool touchEndedEarly;
    private bool overlapEndedEarly;

    public ContactTracker(PhysicsWorld physics) { this.physics = physics; }

    /// <summary>Starts a step's record of touches.</summary>
    public void BeforeStep()
    {
        stepNumber++;
        triggerPlan.Valid = touchPlan.Valid = false;
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        (recordsBefore, records) = (records, recordsBefore);
        records.Clear();
        (samplesBefore, samples) = (samples, samplesBefore);
        samples.Clear();
        takenFromMoving = 0;
    }

    /// <summary>
    /// Notes the pairs that touch after one of the step's substeps. A fast hit is solved inside the step: the two may
    /// have parted again by its end (the library then drops their contact), and the touch still counts.
    /// </summary>
    public void AfterSubstep(TimeStep _) => CollectTouches(duringStep: true);

    public void AfterStep()
    {
        touchEndedEarly = overlapEndedEarly = false;
        KeptSettled = false;
        if (touchesSettled && overlapsSettled && NothingMoved())
        {
            KeepLastPairs();
            touchesSettled = !touchEndedEarly;
            overlapsSettled = !overlapEndedEarly;
            KeptSettled = touchesSettled && overlapsSettled;
            return;
        }
        (overlappingBefore, overlapping) = (overlapping, overlappingBefore);
        overlapping.Clear();
        CollectOverlaps();
        CollectTouches(duringStep: false);
        CollectSleepingTouches();
        RemoveRejected();
        foundAtVersion = physics.ContactsVersion;
        Deliver(overlappingBefore, overlapping, triggers: true);
        Deliver(touchingBefore, touching, triggers: false);
        touchesSettled = takenFromMoving == 0 && !touchEndedEarly;
        overlapsSettled = !overlapEndedEarly;
    }

    /// <summary>
    /// Whether this step can have changed no pair: nothing in the world changed since the last step's pairs were found
    /// (see <see cref="PhysicsWorld.ContactsVersion"/>), and every body that is not static slept after that step and
    /// after this one, was not moved by code and is exactly where it was. The library then neither moved a shape nor
    /// touched a contact, so the touches and overlaps are those of the last step.
    /// </summary>
    private bool NothingMoved()
    {
        if (physics.ContactsVersion != foundAtVersion) return false;
        foreach (var link in physics.BodyList)
        {
            if (link.Rigidbody == null) continue;
            if (link.Body.IsActive || !link.AsleepAfterLastStep || link.MovedByCode) return false;
            if (!Same(link.Body.Position, link.PoseAfterLastStep.Position) || !Same(link.Body.Orientation, link.PoseAfterLastStep.Orientation)) return false;
        }
        return true;
    }

    /// <summary>
    /// The step's pairs are the last step's: the sets and records <see cref="BeforeStep"/> put aside come back, and the
    /// scripts hear the stays (no pair begins or ends).
    /// </summary>
    private void KeepLastPairs()
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        (recordsBefore, records) = (records, recordsBefore);
        (samplesBefore, samples) = (samples, samplesBefore);
        MarkResting();
        DeliverStays(overlapping, triggers: true, keptTriggerStays);
        DeliverStays(touching, triggers: false, keptTouchStays);
    }

    /// <summary>Whether the last step kept the pairs of the step before and none of them ended in its callbacks.</summary>
    public bool KeptSettled { get; private set; }

    // The stays the last step that kept its pairs told, in the order told.
    private readonly List<ColliderPair> keptTriggerStays = new();
    private readonly List<ColliderPair> keptTouchStays = new();

    /// <summary>
    /// A step that is the last one again (see <see cref="PhysicsWorld"/>): the pairs, the bodies' rest and the listeners
    /// are as that step left them, so the scripts hear the stays it told, in the same order. A callback that adds or
    /// takes away a script or an object has the touches' stays worked out again, as a step does.
    /// </summary>
    public void QuietStep()
    {
        stepNumber++;
        touchEndedEarly = overlapEndedEarly = false;
        int activity = EngineObject.ActivityChanges, endings = EngineObject.Endings;
        deferred.Clear();
        Retell(keptTriggerStays, triggers: true, overlapping, triggerPlan);
        if (activity == EngineObject.ActivityChanges && endings == EngineObject.Endings) Retell(keptTouchStays, triggers: false, touching, touchPlan);
        else DeliverStays(touching, triggers: false, keptTouchStays);
        touchesSettled = !touchEndedEarly;
        overlapsSettled = !overlapEndedEarly;
        KeptSettled = touchesSettled && overlapsSettled;
    }

    // No callback can start a step, so the kept list stays as it is while it is told.
    private void Retell(List<ColliderPair> pairs, bool triggers, HashSet<ColliderPair> now, RetellPlan plan)
    {
        if (pairs.Count == 0) return;
        if (plan.Valid && plan.Key == RetellKey.Now(physics))
        {
            RetellPlanned(pairs, triggers, now, plan);
            return;
        }
        plan.Valid = false;
        var before = RetellKey.Now(physics);
        foreach (var pair in pairs) Fire(pair, ContactPhase.Stay, triggers, now);
        var after = RetellKey.Now(physics);
        // Planned only once a retell found the key where the last one left it: a world whose counts move every step
        // does not pay for plans it cannot use.
        bool steady = after == before && before == plan.LastKey;
        plan.LastKey = after;
        if (steady && !(triggers ? overlapEndedEarly : touchEndedEarly)) Plan(pairs, triggers, plan);
    }

    /// <summary>
    /// The counts that move with everything the checks of a stay read (see <see cref="Fire"/> and <see cref="Tell"/>):
    /// a destroy, an activity or parent change, a component attached or detached, a collider, body, shape or transform
    /// that carries one changed, the contacts' version (with the layers). Each only grows, so a key once passed never
    /// comes back.
    /// </summary>
    private readonly record struct RetellKey(int Endings, int Activity, int Components, int Changes, int Contacts)
    {
        public static RetellKey Now(PhysicsWorld world) =>
            new(EngineObject.Endings, EngineObject.ActivityChanges, SceneObject.ComponentChanges, PhysicsChanges.Count, world.ContactsVersion);
    }

    /// <summary>
    /// What telling a kept list of stays came to, worked out right after it was told with no count of
    /// <see cref="RetellKey"/> moved: for each pair the side told first, what each side's colliders listen to and the
    /// scripts that hear the stay (none when the side does not hear it). While the key stays where it was, a step that
    /// is the last one again tells the same scripts in the same order without the checks, which would all come out
    /// the same.
    /// </summary>
    private sealed class RetellPlan
    {
        public bool Valid;
        public RetellKey Key;
        public RetellKey LastKey;
        public readonly List<PlannedStay> Stays = new();
    }

    private readonly record struct PlannedStay(
        ColliderPair Pair, Collider First, Collider Second, PhysicsCallbacks FirstListens, PhysicsCallbacks SecondListens,
        List<Script>? FirstReceivers, List<Script>? SecondReceivers);

    private readonly RetellPlan triggerPlan = new();
    private readonly RetellPlan touchPlan = new();

    // The planned stays told in this step without the checks, and how many of their colliders (first and second of
    // each pair in turn) a step told with the checks would have worked the listeners out for by now: the listeners
    // are worked out once a step (see ListenersOf), so they are put in place before anything else asks for them.
    private readonly List<(RetellPlan Plan, int Colliders)> deferred = new();
    private int deferredStep = -1;

    private void Plan(List<ColliderPair> pairs, bool triggers, RetellPlan plan)
    {
        var flag = FlagFor(ContactPhase.Stay, triggers);
        plan.Stays.Clear();
        foreach (var pair in pairs)
        {
            var first = pair.First;
            var second = pair.Second;
            if (SpeedOf(second) > SpeedOf(first)) (first, second) = (second, first);
            if (Ended(pair, triggers)) return;
            var firstListens = ListenersOf(first);
            var secondListens = ListenersOf(second);
            plan.Stays.Add(new PlannedStay(pair, first, second, firstListens, secondListens,
                PlannedReceivers(first, firstListens, flag), PlannedReceivers(second, secondListens, flag)));
        }
        plan.Key = RetellKey.Now(physics);
        plan.Valid = true;
    }

    private static List<Script>? PlannedReceivers(Collider self, PhysicsCallbacks listens, PhysicsCallbacks flag)
    {
        if (!Alive(self) || (listens & flag) == 0) return null;
        var receivers = ReceiversOf(self, flag);
        return receivers.Count == 0 ? null : receivers;
    }

    private void RetellPlanned(List<ColliderPair> pairs, bool triggers, HashSet<ColliderPair> now, RetellPlan plan)
    {
        var flag = FlagFor(ContactPhase.Stay, triggers);
        var key = plan.Key;
        var stays = plan.Stays;
        if (deferredStep != stepNumber)
        {
            deferred.Clear();
            deferredStep = stepNumber;
        }
        int entry = deferred.Count;
        deferred.Add((plan, 0));
        for (int i = 0; i < stays.Count; i++)
        {
            var stay = stays[i];
            deferred[entry] = (plan, 2 * i + 1);
            if (stay.FirstReceivers != null) CallReceivers(stay.FirstReceivers, stay.First, stay.Second, stay.Pair, ContactPhase.Stay, flag);
            if (RetellKey.Now(physics) != key)
            {
                // Something a check reads may have changed: the rest is told with the checks, as a step tells it.
                plan.Valid = false;
                if (Ended(stay.Pair, triggers)) EndEarly(stay.Pair, triggers, now, stay.First, true, stay.Second, true);
                else Tell(stay.Second, stay.First, stay.Pair, ContactPhase.Stay, flag);
                for (int j = i + 1; j < pairs.Count; j++) Fire(pairs[j], ContactPhase.Stay, triggers, now);
                return;
            }
            deferred[entry] = (plan, 2 * i + 2);
            if (stay.SecondReceivers != null) CallReceivers(stay.SecondReceivers, stay.Second, stay.First, stay.Pair, ContactPhase.Stay, flag);
            if (RetellKey.Now(physics) != key)
            {
                plan.Valid = false;
                for (int j = i + 1; j < pairs.Count; j++) Fire(pairs[j], ContactPhase.Stay, triggers, now);
                return;
            }
        }
    }

    /// <summary>Puts in place the listeners of the colliders that planned stays passed over in this step (see <see cref="deferred"/>).</summary>
    private void ApplyDeferred()
    {
        deferredStep = -1;
        foreach (var (plan, colliders) in deferred)
        {
            for (int k = 0; k < colliders; k++)
            {
                var stay = plan.Stays[k / 2];
                var (collider, listens) = k % 2 == 0 ? (stay.First, stay.FirstListens) : (stay.Second, stay.SecondListens);
                if (collider.ListenersStep == stepNumber) continue;
                collider.Listeners = listens;
                collider.ListenersStep = stepNumber;
            }
        }
        deferred.Clear();
    }

    /// <summary>Removes contacts the filter now forbids (layer or pair rules changed, a body stopped being dynamic).</summary>
    public void DropRejectedContacts()
    {
        foreach (var link in physics.BodyList)
        {
            if (link.Rigidbody == null) continue;
            foreach (var arbiter in link.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (physics.TryGetCollider(data.Key.Key1, out var a) && physics.TryGetCollider(data.Key.Key2, out var b)
                    && !physics.Filter.MayTouch(a, b))
                    rejected.Add(arbiter);
            }
        }
        RemoveRejected();
    }

    private void RemoveRejected()
    {
        if (rejected.Count == 0) return;
        foreach (var arbiter in rejected)
        {
            // The library wakes what a removed contact held: the next step is its to run.
            if (arbiter.Body1.Tag is PhysicsBody link1) link1.Stirred = true;
            if (arbiter.Body2.Tag is PhysicsBody link2) link2.Stirred = true;
            physics.World.Remove(arbiter);
        }
        rejected.Clear();
        physics.ContactsChanged();
    }

    // ----- finding the pairs of this step -----

    /// <summary>
    /// Adds the pairs of the moving bodies' contacts; a pair keeps the contact points of the moment it was first seen
    /// in the step. Contacts the filter forbids are removed after the step, never inside it (<paramref name="duringStep"/>).
    /// The pass at the end of the step leaves sleeping bodies to <see cref="CollectSleepingTouches"/> and marks those
    /// a moving body touches.
    /// </summary>
    private void CollectTouches(bool duringStep)
    {
        if (!duringStep) MarkResting();
        foreach (var link in physics.BodyList)
        {
            if (link.Rigidbody == null) continue;
            if (!link.IsDynamic)
            {
                if (!duringStep) MarkTouchedBy(link);
                continue;
            }
            // A sleeping body's contacts stay as they are through the step: the pass at its end takes them.
            if (!link.Body.IsActive) continue;
            foreach (var arbiter in link.Body.Contacts)
            {
                // Between two dynamic bodies the arbiter is listed on both: take it from the first only (the one
                // this pass visits), and from a sleeping one in its own pass.
                var body1 = arbiter.Body1;
                var body2 = arbiter.Body2;
                var other = ReferenceEquals(body1, link.Body) ? body2 : body1;
                if (other.MotionType == MotionType.Dynamic)
                {
                    if (other.IsActive) { if (other.RigidBodyId < link.Body.RigidBodyId) continue; }
                    else if (!duringStep)
                    {
                        if (other.Tag is PhysicsBody sleeper) sleeper.TouchedByMovingStep = stepNumber;
                        continue;
                    }
                }
                takenFromMoving++;
                TakeContact(arbiter, null);
            }
        }
    }

    /// <summary>
    /// Adds the pairs of the sleeping bodies' contacts. A body that slept through the step, like everything it
    /// touches, and that no moving body touched while nothing in the world changed has the contacts it had: its kept
    /// pairs are taken as they are. Any other sleeping body has its contacts read, and kept for the next steps.
    /// </summary>
    private void CollectSleepingTouches()
    {
        int version = physics.ContactsVersion;
        foreach (var link in physics.BodyList)
        {
            if (link.Rigidbody == null || !link.IsDynamic || link.Body.IsActive) continue;
            if (link.Kept is { } kept && CanCarry(link, kept, version))
            {
                Carry(kept);
                continue;
            }
            kept = link.Kept ??= new KeptTouches();
            kept.Clear(version);
            foreach (var arbiter in link.Body.Contacts) TakeContact(arbiter, kept);
        }
    }

    /// <summary>Notes, for this step, which dynamic bodies have slept since the last one with nothing done to them by code.</summary>
    private void MarkResting()
    {
        foreach (var link in physics.BodyList)
        {
            if (link.Rigidbody == null) continue;
            bool asleep = !link.Body.IsActive;
            link.Resting = link.IsDynamic && asleep && link.AsleepAfterLastStep && !link.MovedByCode;
            link.AsleepAfterLastStep = asleep;
            link.PoseAfterLastStep = (link.Body.Position, link.Body.Orientation);
            link.MovedByCode = false;
        }
    }

    /// <summary>A kinematic body's contacts: the sleeping bodies among them are read, not carried.</summary>
    private void MarkTouchedBy(PhysicsBody link)
    {
        foreach (var arbiter in link.Body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, link.Body) ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is PhysicsBody touched) touched.TouchedByMovingStep = stepNumber;
        }
    }

    private bool CanCarry(PhysicsBody link, KeptTouches kept, int version)
    {
        if (!link.Resting || link.TouchedByMovingStep == stepNumber || kept.Version != version) return false;
        foreach (var touch in kept.Pairs)
            if (!StaysPut(touch.Pair.First.Body) || !StaysPut(touch.Pair.Second.Body)) return false;
        return true;
    }

    /// <summary>The body did not move in this step: a static one (moved only by code, which <see cref="PhysicsWorld.ContactsVersion"/> shows), or a resting one.</summary>
    private static bool StaysPut(PhysicsBody? link) => link != null && (link.Rigidbody == null || link.Resting);

    private void Carry(KeptTouches kept)
    {
        foreach (var touch in kept.Pairs)
        {
            if (!Touch(touch.Pair)) continue;
            int start = samples.Count;
            for (int i = 0; i < touch.Count; i++) samples.Add(kept.Samples[touch.Start + i]);
            records[touch.Pair] = new TouchRecord(touch.OnBody1, start, touch.Count);
        }
    }

    /// <summary>Adds the pair of one contact, unless the filter forbids it (then it is removed after the step); keeps it in <paramref name="kept"/> if given.</summary>
    private void TakeContact(Arbiter arbiter, KeptTouches? kept)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (ColliderOf(body1, data.Key.Key1) is not { } a || ColliderOf(body2, data.Key.Key2) is not { } b) return;
        if (!physics.Filter.MayTouch(a, b))
        {
            rejected.Add(arbiter);
            return;
        }
        var pair = new ColliderPair(a, b);
        var onBody1 = ReferenceEquals(a.Body?.Body, body1) ? a : b;
        if (kept != null)
        {
            int keptStart = kept.Samples.Count;
            AddSamples(ref data, body1.Position, body2.Position, kept.Samples);
            kept.Pairs.Add(new KeptTouch(pair, onBody1, keptStart, kept.Samples.Count - keptStart));
        }
        if (!Touch(pair)) return;
        int start = samples.Count;
        AddSamples(ref data, body1.Position, body2.Position, samples);
        records[pair] = new TouchRecord(onBody1, start, samples.Count - start);
    }

    /// <summary>Adds a pair to this step's touches; true when it is new in the step and a script hears its enter or stay (its contact points are wanted).</summary>
    private bool Touch(ColliderPair pair)
    {
        if (!touching.Add(pair)) return false;
        var wanted = touchingBefore.Contains(pair) ? PhysicsCallbacks.CollisionStay : PhysicsCallbacks.CollisionEnter;
        return ((ListenersOf(pair.First) | ListenersOf(pair.Second)) & wanted) != 0;
    }

    /// <summary>The collider of a body's shape; most bodies have one or two, so a look at the list beats a table.</summary>
    private Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        if (body.Tag is PhysicsBody link)
            foreach (var collider in link.Colliders)
                if (collider.Shape is { } shape && shape.ShapeId == shapeId) return collider;
        return physics.TryGetCollider(shapeId, out var found) ? found : null;
    }

    private static void AddSamples(ref ContactData data, JVector position1, JVector position2, List<ContactSample> samples)
    {
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Slot(ref data, i);
            var p1 = (position1 + contact.RelativePosition1).ToEngine();
            var p2 = (position2 + contact.RelativePosition2).ToEngine();
            var normal = contact.Normal.ToEngine();
            samples.Add(new ContactSample((p1 + p2) * 0.5f, normal, Vector3.Dot(p2 - p1, normal)));
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // Exactly the same numbers.
    private static bool Same(JVector a, JVector b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);

    private static bool Same(JQuaternion a, JQuaternion b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W);

    private void CollectOverlaps()
    {
        var tree = physics.World.DynamicTree;
        foreach (var trigger in physics.ColliderSet)
        {
            if (!trigger.IsTrigger || trigger.Shape is not { } shape || trigger.Body is not { } link) continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape otherShape || ReferenceEquals(otherShape, shape)) continue;
                if (!physics.TryGetCollider(otherShape.ShapeId, out var other) || other.Body is not { } otherLink) continue;
                // Colliders of one body never report each other; a trigger needs a rigid body on one side.
                if (ReferenceEquals(otherLink, link) || (link.Rigidbody == null && otherLink.Rigidbody == null)) continue;
                var pair = new ColliderPair(trigger, other);
                if (overlapping.Contains(pair) || !physics.Filter.Interacts(trigger, other)) continue;
                if (Overlaps(pair, shape, link.Body, otherShape, otherLink.Body)) overlapping.Add(pair);
            }
        }
        ForgetUnseenOverlapTests();
    }

    /// <summary>
    /// Whether the two shapes overlap where their bodies are. The answer is kept: a pair whose shapes and places
    /// are exactly those of the last test (a sensor and a ball asleep beside it) is not tested again.
    /// </summary>
    private bool Overlaps(ColliderPair pair, RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var test = new OverlapTest(a, b, bodyA.Position, bodyA.Orientation, bodyB.Position, bodyB.Orientation);
        ref var kept = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapTests, pair, out bool known);
        if (!known || !kept.Test.Equals(test))
        {
            kept.Test = test;
            kept.Overlaps = NarrowPhase.Overlap(a, b, test.OrientationA, test.OrientationB, test.PositionA, test.PositionB);
        }
        kept.Step = stepNumber;
        return kept.Overlaps;
    }

    /// <summary>Drops the kept answers of pairs no longer near each other.</summary>
    private void ForgetUnseenOverlapTests()
    {
        foreach (var (pair, kept) in overlapTests)
            if (kept.Step != stepNumber) unseenTests.Add(pair);
        foreach (var pair in unseenTests) overlapTests.Remove(pair);
        unseenTests.Clear();
    }

    /// <summary>What an overlap test of two shapes depends on: the shapes themselves and where their bodies are.</summary>
    private readonly record struct OverlapTest(RigidBodyShape A, RigidBodyShape B, JVector PositionA, JQuaternion OrientationA, JVector PositionB, JQuaternion OrientationB)
    {
        public bool Equals(OverlapTest other) =>
            ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)
            && Same(PositionA, other.PositionA) && Same(PositionB, other.PositionB)
            && Same(OrientationA, other.OrientationA) && Same(OrientationB, other.OrientationB);

        public override int GetHashCode() => HashCode.Combine(A, B);

        // Exactly the same numbers, so that a kept answer is the one the test would give.
    }

    private struct KeptOverlap
    {
        public OverlapTest Test;
        public bool Overlaps;
        public int Step;
    }

    // ----- calling the scripts -----

    private void Deliver(HashSet<ColliderPair> before, HashSet<ColliderPair> now, bool triggers)
    {
        var exit = FlagFor(ContactPhase.Exit, triggers);
        var enter = FlagFor(ContactPhase.Enter, triggers);
        var stay = FlagFor(ContactPhase.Stay, triggers);
        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var pair in before)
            if (Heard(pair, exit) && !now.Contains(pair)) exits.Add(pair);
        foreach (var pair in now)
        {
            var listening = ListenersOf(pair.First) | ListenersOf(pair.Second);
            if ((listening & (enter | stay)) == 0) continue;
            if (!before.Contains(pair)) { if ((listening & enter) != 0) enters.Add(pair); }
            else if ((listening & stay) != 0) stays.Add(pair);
        }
        // Callbacks cannot start another step, so the shared lists are safe to walk while they run.
        FireAll(exits, ContactPhase.Exit, triggers, now);
        FireAll(enters, ContactPhase.Enter, triggers, now);
        FireAll(stays, ContactPhase.Stay, triggers, now);
    }

    /// <summary>The calls of a step whose pairs are the last step's: a stay for each pair a script hears stay of.</summary>
    private void DeliverStays(HashSet<ColliderPair> now, bool triggers, List<ColliderPair> told)
    {
        var stay = FlagFor(ContactPhase.Stay, triggers);
        stays.Clear();
        foreach (var pair in now)
            if (((ListenersOf(pair.First) | ListenersOf(pair.Second)) & stay) != 0) stays.Add(pair);
        stays.Sort(ColliderPair.Compare);
        (ReferenceEquals(told, keptTriggerStays) ? triggerPlan : touchPlan).Valid = false;
        told.Clear();
        told.AddRange(stays);
        foreach (var pair in stays) Fire(pair, ContactPhase.Stay, triggers, now);
    }

    private bool Heard(ColliderPair pair, PhysicsCallbacks flag) => ((ListenersOf(pair.First) | ListenersOf(pair.Second)) & flag) != 0;

    private void FireAll(List<ColliderPair> pairs, ContactPhase phase, bool triggers, HashSet<ColliderPair> now)
    {
        pairs.Sort(ColliderPair.Compare);
        foreach (var pair in pairs) Fire(pair, phase, triggers, now);
    }

    /// <summary>
    /// Tells both sides, the faster one first. An enter or stay is checked before each side hears it: once
    /// a callback has destroyed either collider (or asked for its destroy), taken it out of the world or
    /// made the pair pass through each other, the pair ends there. Each side still present that had heard
    /// the pair begin then hears the exit instead, and the pair is dropped from this step's pairs, so that
    /// no later step reports it again.
    /// </summary>
    private void Fire(ColliderPair pair, ContactPhase phase, bool triggers, HashSet<ColliderPair> now)
    {
        var first = pair.First;
        var second = pair.Second;
        if (SpeedOf(second) > SpeedOf(first)) (first, second) = (second, first);
        var flag = FlagFor(phase, triggers);
        if (phase == ContactPhase.Exit)
        {
            Tell(first, second, pair, phase, flag);
            Tell(second, first, pair, phase, flag);
            return;
        }
        // Stays come for pairs whose enter both sides heard in an earlier step.
        bool began = phase == ContactPhase.Stay;
        if (Ended(pair, triggers))
        {
            EndEarly(pair, triggers, now, first, began, second, began);
            return;
        }
        Tell(first, second, pair, phase, flag);
        if (Ended(pair, triggers))
        {
            EndEarly(pair, triggers, now, first, true, second, began);
            return;
        }
        Tell(second, first, pair, phase, flag);
    }

    /// <summary>The pair cannot go on: a side is destroyed or on its way out, out of the world, or the two may no longer meet.</summary>
    private bool Ended(ColliderPair pair, bool triggers)
    {
        var a = pair.First;
        var b = pair.Second;
        if (!Alive(a) || !Alive(b) || a.Body == null || b.Body == null) return true;
        return triggers
            ? !(a.IsTrigger || b.IsTrigger) || !physics.Filter.Interacts(a, b)
            : !physics.Filter.MayTouch(a, b);
    }

    private void EndEarly(ColliderPair pair, bool triggers, HashSet<ColliderPair> now, Collider first, bool firstBegan, Collider second, bool secondBegan)
    {
        now.Remove(pair);
        if (triggers) overlapEndedEarly = true;
        else touchEndedEarly = true;
        var exit = FlagFor(ContactPhase.Exit, triggers);
        if (firstBegan) Tell(first, second, pair, ContactPhase.Exit, exit);
        if (secondBegan) Tell(second, first, pair, ContactPhase.Exit, exit);
    }

    /// <summary>
    /// The callbacks that scripts on the collider's object and on its body's object override, worked
    /// out once per step (scripts added during the step's callbacks are heard from the next step on).
    /// </summary>
    private PhysicsCallbacks ListenersOf(Collider collider)
    {
        if (deferredStep == stepNumber) ApplyDeferred();
        if (collider.ListenersStep == stepNumber) return collider.Listeners;
        var found = PhysicsCallbacks.None;
        if (!collider.IsDestroyed)
        {
            var own = collider.SceneObject;
            found = ListenersOn(own);
            var bodyObject = BodyObjectOf(collider);
            if (bodyObject != null && !ReferenceEquals(bodyObject, own)) found |= ListenersOn(bodyObject);
        }
        collider.Listeners = found;
        collider.ListenersStep = stepNumber;
        return found;
    }

    private static PhysicsCallbacks ListenersOn(SceneObject obj)
    {
        if (obj.IsDestroyed) return PhysicsCallbacks.None;
        // What the scripts override changes only with the scripts themselves: kept until a component comes or goes.
        if (obj.KeptPhysicsListeners.Version == obj.ComponentsVersion) return obj.KeptPhysicsListeners.Callbacks;
        var found = PhysicsCallbacks.None;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Script script) found |= script.PhysicsCallbackMask;
        obj.KeptPhysicsListeners = (found, obj.ComponentsVersion);
        return found;
    }

    /// <summary><see cref="EngineObject.IsAlive"/>, looked at again only once an object was destroyed or its activity changed.</summary>
    private static bool Alive(Collider collider)
    {
        int endings = EngineObject.Endings, activity = EngineObject.ActivityChanges;
        var kept = collider.AliveAt;
        if (kept.Endings == endings && kept.Activity == activity) return kept.Alive;
        bool alive = collider.IsAlive;
        collider.AliveAt = (endings, activity, alive);
        return alive;
    }

    private static SceneObject? BodyObjectOf(Collider collider) =>
        collider.Body != null ? collider.Body.Rigidbody?.SceneObject : PhysicsWorld.FindOwner(collider)?.SceneObject;

    private static float SpeedOf(Collider collider) => collider.Body?.VelocityBeforeStep.sqrMagnitude ?? 0f;

    private static PhysicsCallbacks FlagFor(ContactPhase phase, bool triggers) => (phase, triggers) switch
    {
        (ContactPhase.Enter, true) => PhysicsCallbacks.TriggerEnter,
        (ContactPhase.Stay, true) => PhysicsCallbacks.TriggerStay,
        (ContactPhase.Exit, true) => PhysicsCallbacks.TriggerExit,
        (ContactPhase.Enter, false) => PhysicsCallbacks.CollisionEnter,
        (ContactPhase.Stay, false) => PhysicsCallbacks.CollisionStay,
        _ => PhysicsCallbacks.CollisionExit,
    };

    /// <summary>Calls the scripts of <paramref name="self"/>'s object, and of its rigid body's object when that is another one.</summary>
    private void Tell(Collider self, Collider other, ColliderPair pair, ContactPhase phase, PhysicsCallbacks flag)
    {
        if (!Alive(self) || (ListenersOf(self) & flag) == 0) return;
        var receivers = ReceiversOf(self, flag);
        if (receivers.Count == 0) return;
        CallReceivers(receivers, self, other, pair, phase, flag);
    }

    private void CallReceivers(List<Script> receivers, Collider self, Collider other, ColliderPair pair, ContactPhase phase, PhysicsCallbacks flag)
    {
        Collision? collision = flag is PhysicsCallbacks.CollisionEnter or PhysicsCallbacks.CollisionStay or PhysicsCallbacks.CollisionExit
            ? MakeCollision(self, other, pair, phase)
            : null;
        foreach (var script in receivers)
        {
            if (!script.IsActiveAndEnabled) continue;
            try
            {
                switch (flag)
                {
                    case PhysicsCallbacks.TriggerEnter: script.OnTriggerEnter(other); break;
                    case PhysicsCallbacks.TriggerStay: script.OnTriggerStay(other); break;
                    case PhysicsCallbacks.TriggerExit: script.OnTriggerExit(other); break;
                    case PhysicsCallbacks.CollisionEnter: script.OnCollisionEnter(collision!); break;
                    case PhysicsCallbacks.CollisionStay: script.OnCollisionStay(collision!); break;
                    default: script.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, script.GetType().Name + "." + CallbackName(flag) + " on " + script.Name);
            }
        }
    }

    /// <summary>
    /// The scripts on <paramref name="self"/>'s object, then on its rigid body's object when that is another one, that
    /// override the callback of <paramref name="flag"/>. They are what the collider was last told that callback with,
    /// kept while the two objects, their components and whether they are gone stay the same (a pair that stays asks for
    /// the same list step after step). Callbacks cannot start another step, so the list is not made again while it is walked.
    /// </summary>
    private static List<Script> ReceiversOf(Collider self, PhysicsCallbacks flag)
    {
        var own = self.SceneObject;
        var bodyObject = BodyObjectOf(self);
        if (ReferenceEquals(bodyObject, own)) bodyObject = null;
        var byFlag = self.Receivers ??= new KeptReceivers?[6];
        var kept = byFlag[System.Numerics.BitOperations.TrailingZeroCount((uint)flag)] ??= new KeptReceivers();
        if (!kept.Fits(flag, own, bodyObject))
        {
            kept.Flag = flag;
            kept.Own = (own, own.ComponentsVersion, own.IsDestroyed);
            kept.BodyObject = bodyObject != null ? (bodyObject, bodyObject.ComponentsVersion, bodyObject.IsDestroyed) : default;
            kept.Scripts.Clear();
            AddReceivers(own, flag, kept.Scripts);
            if (bodyObject != null) AddReceivers(bodyObject, flag, kept.Scripts);
        }
        return kept.Scripts;
    }

    private static void AddReceivers(SceneObject obj, PhysicsCallbacks flag, List<Script> into)
    {
        if (obj.IsDestroyed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Script script && (script.PhysicsCallbackMask & flag) != 0) into.Add(script);
    }

    /// <summary>The scripts a collider was last told one callback with, and what they were found from.</summary>
    internal sealed class KeptReceivers
    {
        public PhysicsCallbacks Flag;
        public (SceneObject? Object, int Components, bool Gone) Own;
        public (SceneObject? Object, int Components, bool Gone) BodyObject;
        public readonly List<Script> Scripts = new();

        public bool Fits(PhysicsCallbacks flag, SceneObject own, SceneObject? bodyObject) =>
            Flag == flag && Same(Own, own) && (bodyObject == null ? BodyObject.Object == null : Same(BodyObject, bodyObject));

        private static bool Same((SceneObject? Object, int Components, bool Gone) kept, SceneObject obj) =>
            ReferenceEquals(kept.Object, obj) && kept.Components == obj.ComponentsVersion && kept.Gone == obj.IsDestroyed;
    }

    private Collision MakeCollision(Collider self, Collider other, ColliderPair pair, ContactPhase phase)
    {
        var points = Array.Empty<ContactPoint>();
        if (phase != ContactPhase.Exit && (records.TryGetValue(pair, out var record) || RecordFromKept(pair, out record)))
        {
            // The library's normal pushes the body-2 side along it and the body-1 side against it.
            float sign = ReferenceEquals(record.OnBody1, self) ? -1f : 1f;
            points = new ContactPoint[record.Count];
            for (int i = 0; i < record.Count; i++)
            {
                var sample = samples[record.Start + i];
                points[i] = new ContactPoint(sample.Point, sample.Normal * sign, sample.Separation, self, other);
            }
        }
        var relative = (other.Body?.VelocityBeforeStep ?? Vector3.zero) - (self.Body?.VelocityBeforeStep ?? Vector3.zero);
        return new Collision(other, points, relative);
    }

    /// <summary>
    /// The contact points of a kept pair that had none recorded: a step that keeps the last step's pairs has records
    /// only of those a script heard then, and a script added since may hear one more.
    /// </summary>
    private bool RecordFromKept(ColliderPair pair, out TouchRecord record)
    {
        foreach (var kept in (ReadOnlySpan<KeptTouches?>)[pair.First.Body?.Kept, pair.Second.Body?.Kept])
        {
            if (kept == null) continue;
            foreach (var touch in kept.Pairs)
            {
                if (!touch.Pair.Equals(pair)) continue;
                int start = samples.Count;
                for (int i = 0; i < touch.Count; i++) samples.Add(kept.Samples[touch.Start + i]);
                record = new TouchRecord(touch.OnBody1, start, touch.Count);
                records[pair] = record;
                return true;
            }
        }
        record = default;
        return false;
    }

    private static string CallbackName(PhysicsCallbacks flag) => flag switch
    {
        PhysicsCallbacks.TriggerEnter => nameof(Script.OnTriggerEnter),
        PhysicsCallbacks.TriggerStay => nameof(Script.OnTriggerStay),
        PhysicsCallbacks.TriggerExit => nameof(Script.OnTriggerExit),
        PhysicsCallbacks.CollisionEnter => nameof(Script.OnCollisionEnter),
        PhysicsCallbacks.CollisionStay => nameof(Script.OnCollisionStay),
        _ => nameof(Script.OnCollisionExit),
    };

    private readonly record struct TouchRecord(Collider OnBody1, int Start, int Count);
}
