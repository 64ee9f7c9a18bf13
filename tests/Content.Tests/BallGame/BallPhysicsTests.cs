using Content.Art;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Content.Tests.BallGame;

/// <summary>
/// Template balls made solid and dropped into the ball scene's container, as the play loop drops them: they land on
/// the floor, come to rest inside the walls, pile up without leaving, and a pile to the top reaches every sensor.
/// </summary>
public sealed class BallPhysicsTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { RandomSeed = 7 }, [.. Game.GameServices.Modules, ContentCatalog.Module]);
    private readonly SceneObject board;
    private readonly SceneObject template;
    private readonly MissionDef mission;
    private readonly List<Rigidbody> dropped = new();

    public BallPhysicsTests()
    {
        SceneManager.LoadSceneNow(BallScene.Name);
        host.RunFrames(2);
        board = SceneObject.FindWithTag(Tags.GameSpart)!;
        template = Util.GetObjTemplates("Ball", BallTemplates.BallPath)!;
        mission = GameDefManager.INSTANCE.GetMissionDef(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>The inside of the container in world units: the walls' inner faces and the floor's top.</summary>
    private static float InnerHalfWidth => BallBoard.InnerHalfWidth * BallBoard.GameCanvasScale;

    private static float FloorTop => BallBoard.GameCanvasPosition.y + BallBoard.FloorTop * BallBoard.GameCanvasScale;

    /// <summary>How far a ball may stand in the floor: at rest, and in the first instants of a landing at full speed.</summary>
    private const float Resting = 0.03f;
    private const float Landing = 0.25f;

    private static float Radius(Rigidbody ball) => BallArt.MeshRadius * ball.Transform.LossyScale.x;

    /// <summary>Every start-ball number of the shipped missions.</summary>
    public static TheoryData<int, float> StartBalls()
    {
        var data = new TheoryData<int, float>();
        foreach (int number in new[] { 1, 2, 3, 4, 5, 6 })
            foreach (float x in new[] { -1.9f, 0f, 1.9f }) data.Add(number, x);
        return data;
    }

    /// <summary>A template ball of that number at the drop point, its gem moved to world x, made solid and falling.</summary>
    private (Rigidbody Body, FirstContact Contact) Drop(int number, float x)
    {
        var ball = EngineObject.Instantiate(template, board.Transform);
        ball.Transform.LocalPosition = BallBoard.DropPoint;
        ball.Transform.LocalScale = Vector3.one;
        var gem = ball.Transform.Find(FindName.GameBallsMesh)!.SceneObject;
        float ratio = mission.GetBallSizeRatio(number);
        gem.Transform.LocalScale = new Vector3(ratio, ratio, ratio);
        var position = gem.Transform.Position;
        gem.Transform.Position = new Vector3(x, position.y, position.z);
        var body = gem.GetComponent<Rigidbody>()!;
        body.Mass = ratio * 10f;
        body.UseGravity = true;
        gem.GetComponent<MeshCollider>()!.IsTrigger = false;
        gem.GetComponent<SphereCollider>()!.IsTrigger = false;
        body.WakeUp();
        dropped.Add(body);
        return (body, gem.AddComponent<FirstContact>());
    }

    /// <summary>Drops the ball and waits, as the play loop does, until 0.1 s after its first contact (2 s at most).</summary>
    private FirstContact DropAndWait(int number, float x)
    {
        var (_, contact) = Drop(number, x);
        host.RunUntil(() => contact.OtherTag != null, maxFrames: 60);
        host.RunSeconds(0.1);
        return contact;
    }

    /// <summary>Inside the walls and above the floor; <paramref name="sink"/> allows for the first instant of a landing, on the floor or against a wall.</summary>
    private static void AssertInside(Rigidbody ball, float sink)
    {
        var p = ball.Position;
        float r = Radius(ball);
        Assert.True(float.IsFinite(p.x + p.y + p.z), "a ball's position is not a number");
        // A ball shoved into a wall by one landing on it gives as much in the first instant as one landing on the floor.
        Assert.True(MathF.Abs(p.x) + r <= InnerHalfWidth + MathF.Max(0.03f, sink), $"a ball of radius {r} stands at x {p.x}, beyond the walls at ±{InnerHalfWidth}");
        Assert.True(p.y - r >= FloorTop - sink, $"a ball of radius {r} stands at y {p.y}, below the floor at {FloorTop}");
        Assert.True(MathF.Abs(p.z - BallBoard.GameCanvasPosition.z) < 1e-3f, "a ball left the board plane: z " + p.z);
    }

    [Theory]
    [MemberData(nameof(StartBalls))]
    public void A_start_ball_first_touches_the_floor_and_rests_inside_the_walls_within_3_seconds(int number, float x)
    {
        var (body, contact) = Drop(number, x);

        // At rest: asleep, or still for a third of a second (a bounce's turning point is no rest).
        float rest = float.PositiveInfinity;
        int still = 0;
        for (int frame = 1; frame <= 90; frame++)
        {
            host.RunFrame();
            still = body.Velocity.magnitude < 0.02f ? still + 1 : 0;
            if (contact.OtherTag != null && (body.IsSleeping || still >= 10)) { rest = frame / 30f; break; }
        }

        Assert.Contains(contact.OtherTag, new[] { Tags.UnderLeft, Tags.UnderRight });
        Assert.True(rest <= 3f, $"ball {number} at x {x} was still moving after 3 s");
        AssertInside(body, Resting);
        Assert.Equal(x, body.Position.x, 2);
    }

    [Fact]
    public void Forty_drops_of_the_first_missions_start_balls_stay_in_the_container()
    {
        for (int i = 0; i < 40; i++)
        {
            int number = GameDefManager.INSTANCE.RandomMissionStartBall(1);
            DropAndWait(number, EngineRandom.Range(-1.9f, 1.9f));
            Assert.All(dropped, b => AssertInside(b, Landing));
        }
        host.RunSeconds(3);
        Assert.All(dropped, b => AssertInside(b, Resting));
    }

    [Fact]
    public void A_pile_to_the_top_holds_every_overflow_sensor_at_once_when_a_drop_ends()
    {
        var sensors = SceneObject.FindWithTag(Tags.CheckLayer)!.GetComponentsInChildren<CheckPointScript>();
        int drops = 0;
        bool full = false;
        while (!full && drops < 90)
        {
            var (_, contact) = Drop(GameDefManager.INSTANCE.RandomMissionStartBall(1), EngineRandom.Range(-1.9f, 1.9f));
            drops++;
            host.RunUntil(() => contact.OtherTag != null, maxFrames: 60);
            full = sensors.All(s => s.isInCheck);
            host.RunSeconds(0.1);
        }

        Assert.True(full, "the sensors were never all held at the end of a drop");
        Assert.InRange(drops, 20, 90);
        var top = dropped.Max(b => b.Position.y + Radius(b));
        Assert.True(top > BallBoard.GameCanvasPosition.y + BallBoard.SensorY * BallBoard.GameCanvasScale, "the pile is below the sensors");
        Assert.All(dropped, b => AssertInside(b, Landing));
    }

    /// <summary>Notes the tag of the first collider the ball touches.</summary>
    private sealed class FirstContact : Script
    {
        public string? OtherTag { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => OtherTag ??= collision.SceneObject.Tag;
    }
}
