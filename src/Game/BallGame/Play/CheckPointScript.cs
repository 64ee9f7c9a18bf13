using Engine;
using Engine.Physics;

/// <summary>
/// One overflow sensor of the board (a trigger): it holds a ball while any collider tagged "Ball" is inside it. It
/// counts the colliders that entered or stay and have not left, so one ball leaving does not clear it while another
/// is still inside; a collider that is gone no longer counts.
/// </summary>
public class CheckPointScript : Script
{
    public const string BallTag = "Ball";

    public bool isInCheck;

    // Each collider counts once, by identity (as its id, which no other collider shares, counts it).
    [NonSerialized] private readonly HashSet<Collider> inside = new(ReferenceEqualityComparer.Instance);

    protected override void OnTriggerEnter(Collider other) => Hold(other);

    protected override void OnTriggerStay(Collider other) => Hold(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(BallTag)) return;
        inside.Remove(other);
        Refresh();
    }

    private void Hold(Collider other)
    {
        if (!other.SceneObject.CompareTag(BallTag)) return;
        // A ball already counted that is still here holds the sensor as it did: the others need not be looked at
        // (one that is gone is dropped at the next ball that comes or goes).
        if (!inside.Add(other) && other.IsAlive)
        {
            isInCheck = true;
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        inside.RemoveWhere(c => !c.IsAlive);
        isInCheck = inside.Count > 0;
    }
}
