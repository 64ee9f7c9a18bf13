using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// One physics step (sync, simulation, write-back, contact callbacks) with balls resting in a box
/// container, as on the game board, solved in the library's deterministic order. Zero balls is the
/// baseline: the cost of stepping an empty world. <see cref="InBoardPlane"/> holds every ball in the
/// board plane, as the ball game does (one layer of balls instead of three, in a taller container).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private HeadlessHost? host;

    [Params(0, 60, 200)]
    public int Balls { get; set; }

    [Params(false, true)]
    public bool InBoardPlane { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        BuildContainer(halfWidth: 2f, halfDepth: 1f, height: InBoardPlane ? 30f : 10f);
        const float radius = 0.3f;
        int perLayer = InBoardPlane ? 6 : 18;
        for (int i = 0; i < Balls; i++)
        {
            var ball = new SceneObject("Ball" + i);
            // Rows of 6 (x 3 deep), a little apart and jittered so that the heap settles the way a real one does.
            float x = -1.5f + (i % 6) * 0.62f + (i % 2) * 0.05f;
            float z = InBoardPlane ? 0f : -0.62f + (i / 6 % 3) * 0.62f;
            float y = 0.4f + i / perLayer * 0.65f;
            ball.Transform.Position = new Vector3(x, y, z);
            ball.AddComponent<SphereCollider>().Radius = radius;
            var body = ball.AddComponent<Rigidbody>();
            body.Mass = 10f;
            if (InBoardPlane)
                body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
        // Let the heap come to rest before measuring.
        for (int i = 0; i < 1500; i++) Physics.Simulate(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void PhysicsStep() => Physics.Simulate(Step);

    private static void BuildContainer(float halfWidth, float halfDepth, float height)
    {
        const float t = 0.5f;
        var root = new SceneObject("Container");
        Wall(root, new Vector3(0f, -t / 2f, 0f), new Vector3(2f * halfWidth + 2f * t, t, 2f * halfDepth + 2f * t));
        Wall(root, new Vector3(-halfWidth - t / 2f, height / 2f, 0f), new Vector3(t, height, 2f * halfDepth));
        Wall(root, new Vector3(halfWidth + t / 2f, height / 2f, 0f), new Vector3(t, height, 2f * halfDepth));
        Wall(root, new Vector3(0f, height / 2f, halfDepth + t / 2f), new Vector3(2f * halfWidth, height, t));
        Wall(root, new Vector3(0f, height / 2f, -halfDepth - t / 2f), new Vector3(2f * halfWidth, height, t));
    }

    private static void Wall(SceneObject root, Vector3 position, Vector3 size)
    {
        var wall = SceneObject.Create("Wall", root.Transform);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
