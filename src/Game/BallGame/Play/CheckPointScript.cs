using Engine;
using Engine.Physics;

/// <summary>
/// One overflow sensor of the board (a trigger): it holds a ball while a collider tagged "Ball" enters it or stays
/// in it, and lets go when such a collider leaves (until the next physics step finds another still inside).
/// </summary>
public class CheckPointScript : Script
{
    public const string BallTag = "Ball";

    public bool isInCheck;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(BallTag)) isInCheck = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(BallTag)) isInCheck = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(BallTag)) isInCheck = false;
    }
}
