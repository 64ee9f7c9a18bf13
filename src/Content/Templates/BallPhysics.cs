using Engine.Maths;
using Engine.Physics;

namespace Content.Templates;

/// <summary>
/// The physics settings of the game: gravity and the surface of the balls and the container. The board is drawn at
/// one hundredth of a unit per board pixel, so the drop from the waiting ball to the empty floor is about 7 units;
/// under the common 9.81 a ball took 1.2 s for it, where players of the genre expect a brisk drop: this gravity lands
/// it in about 0.7 s. The balls do not turn (their bodies keep their rotation), so their surface slides easily: a
/// ball that lands on the shoulder of another slips off into the gap beside it as a rolling ball would, instead of
/// staying perched on it. Nothing bounces: a ball lands and stays, and its first touch ends its drop.
/// </summary>
public static class BallPhysics
{
    public static readonly Vector3 Gravity = new(0f, -30f, 0f);

    /// <summary>
    /// The fastest a ball moves, in units per second: a little above the speed of a drop from the top onto the empty
    /// floor (about 20). A merge pop grows the new ball to 2.5 times its size, and a neighbour caught between it and
    /// a wall is pushed out of the way; unchecked, that push can reach 75 units a second, enough to pass through a wall.
    /// </summary>
    public const float MaxSpeed = 25f;

    /// <summary>The surface of every ball gem and of the container's walls and floor.</summary>
    public static readonly PhysicMaterial Surface = new("BallSurface") { DynamicFriction = 0.15f, Bounciness = 0f };

    /// <summary>Sets the engine's gravity; run once when an engine is made with the game's content.</summary>
    public static void Apply() => Physics.Gravity = Gravity;
}
