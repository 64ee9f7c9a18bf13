using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The ball game's merge in small: numbered balls held in the board plane are dropped one by one; two
/// balls of one number that touch are destroyed from the contact callback and a ball of the next number
/// takes their place. Every ball also watches its own callbacks and reports those that come too late: a
/// callback to a ball already merged away, or an enter or stay naming one.
/// </summary>
internal sealed class MergeBoard
{
    public const float HalfWidth = 2.4f;
    public const float HalfDepth = 1.025f;

    private readonly HeadlessHost host;
    private readonly bool deferred;
    private readonly List<Rigidbody> balls = new();

    public MergeBoard(HeadlessHost host, bool deferredDestroy)
    {
        this.host = host;
        deferred = deferredDestroy;
        Scenery.Container(halfWidth: HalfWidth, halfDepth: HalfDepth, height: 9f);
    }

    /// <summary>Callbacks that reached a ball after its merge, or named a merged ball in an enter or stay.</summary>
    public int LateCallbacks { get; private set; }

    public int Merges { get; private set; }

    /// <summary>The fastest any ball moved, sampled every fixed step.</summary>
    public float MaxSpeed { get; private set; }

    /// <summary>The fastest a ball made by a merge moved in its first 0.1 s.</summary>
    public float MaxSpeedOfNewBalls { get; private set; }

    public static float RadiusOf(int number) => 0.25f + 0.08f * number;

    /// <summary>Drops <paramref name="drops"/> balls of number 1 or 2; each next one 0.1 s after the last one first touched something.</summary>
    public void Play(int drops, int seed)
    {
        var random = new System.Random(seed);
        new SceneObject("Watch").AddComponent<SpeedWatch>().Board = this;
        for (int i = 0; i < drops; i++)
        {
            int number = 1 + random.Next(2);
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * 1.9f;
            var dropped = Spawn(number, new Vector3(x, 7f, 0f));
            host.RunUntil(() => dropped.Touched || !dropped.IsAlive, maxFrames: 60);
            host.RunSeconds(0.1);
        }
        host.RunSeconds(2);
    }

    private NumberedBall Spawn(int number, Vector3 position)
    {
        var body = Scenery.Ball("Ball" + number, position, RadiusOf(number), mass: 10f * RadiusOf(number));
        body.Constraints = BoardPile.BoardPlane;
        var ball = body.SceneObject.AddComponent<NumberedBall>();
        ball.Number = number;
        ball.Board = this;
        balls.Add(body);
        return ball;
    }

    private void Merge(NumberedBall a, NumberedBall b)
    {
        a.Merged = b.Merged = true;
        Merges++;
        var at = (a.Transform.Position + b.Transform.Position) * 0.5f;
        balls.Remove(a.GetComponent<Rigidbody>()!);
        balls.Remove(b.GetComponent<Rigidbody>()!);
        if (deferred)
        {
            EngineObject.Destroy(a.SceneObject);
            EngineObject.Destroy(b.SceneObject);
        }
        else
        {
            EngineObject.DestroyImmediate(a.SceneObject);
            EngineObject.DestroyImmediate(b.SceneObject);
        }
        var made = Spawn(a.Number + 1, at);
        made.Touched = true;
        made.StepsToWatch = 5;
    }

    private sealed class NumberedBall : Script
    {
        public int Number { get; set; }
        public bool Merged { get; set; }
        public bool Touched { get; set; }
        public int StepsToWatch { get; set; }
        public MergeBoard Board { get; set; } = null!;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Touched = true;
            if (!Check(collision.Collider, enterOrStay: true)) return;
            if (collision.SceneObject!.GetComponent<NumberedBall>() is { Merged: false } other && other.Number == Number)
                Board.Merge(this, other);
        }

        protected internal override void OnCollisionStay(Collision collision) => Check(collision.Collider, enterOrStay: true);

        protected internal override void OnCollisionExit(Collision collision) => Check(collision.Collider, enterOrStay: false);

        /// <summary>False (and counted) when this callback should not have come.</summary>
        private bool Check(Collider? other, bool enterOrStay)
        {
            bool late = Merged || (enterOrStay && (other == null || other.GetComponent<NumberedBall>() is { Merged: true }));
            if (late) Board.LateCallbacks++;
            return !late;
        }
    }

    private sealed class SpeedWatch : Script
    {
        public MergeBoard Board { get; set; } = null!;

        protected internal override void FixedUpdate()
        {
            foreach (var ball in Board.balls)
            {
                float speed = ball.Velocity.magnitude;
                Board.MaxSpeed = MathF.Max(Board.MaxSpeed, speed);
                var numbered = ball.GetComponent<NumberedBall>()!;
                if (numbered.StepsToWatch <= 0) continue;
                numbered.StepsToWatch--;
                Board.MaxSpeedOfNewBalls = MathF.Max(Board.MaxSpeedOfNewBalls, speed);
            }
        }
    }
}
