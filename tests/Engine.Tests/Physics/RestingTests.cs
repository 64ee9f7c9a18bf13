/*
 * Simulates bodies on a floor whose top is at y = 0 and checks where they come to rest and which
 * touches their scripts hear. xUnit builds an instance per test case, so the host starts before
 * the test adds its scenery and bodies, and Dispose ends it. The tests then advance the host by
 * seconds, by frames or until a condition holds, and compare heights with the collider's half
 * extent: a ball of radius 0.5 should end between 0.47 and 0.52. A frame of 0.02 s carries one
 * fixed step, which the tests that count ContactLog steps depend on.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>Bodies fall, land and come to rest on static colliders without sinking into them.</summary>
public sealed class RestingTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    public static TheoryData<Vector3, Vector3> Drops => new()
    {
        // start position, start velocity
        { new Vector3(0f, 3f, 0f), Vector3.zero },
        { new Vector3(1.2f, 2f, -0.8f), Vector3.zero },
        { new Vector3(0f, 1f, 0f), new Vector3(6f, 0f, 0f) },
        { new Vector3(-1f, 2f, 1f), new Vector3(-4f, 3f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_ball_dropped_into_the_container_rests_on_the_floor_inside_the_walls(Vector3 start, Vector3 velocity)
    {
        Scenery.Container(halfWidth: 2f, halfDepth: 2f);
        var ball = Scenery.Ball("Ball", start, radius: 0.5f);
        host.RunFrame();
        // The velocity is given after the first frame, so the ball has already taken one step from
        // its start position.
        ball.Velocity = velocity;

        // Nothing but angular drag slows a spinning or rolling ball: it lies on the floor but may still turn slowly.
        host.RunSeconds(8);

        var p = ball.Transform.Position;
        // The centre of a resting ball is one radius above the floor; the range allows it to sink
        // 0.03 or hover 0.02. The walls stand at 2, so the centre can go no further than about 1.5
        // sideways.
        Assert.InRange(p.y, 0.47f, 0.52f);
        Assert.InRange(p.x, -1.52f, 1.52f);
        Assert.InRange(p.z, -1.52f, 1.52f);
        Assert.True(Math.Abs(ball.Velocity.y) < 0.01f && ball.Velocity.magnitude < 0.3f, "still moving at " + ball.Velocity);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ball_pushed_against_a_wall_stays_against_it()
    {
        Scenery.Container(halfWidth: 2f, halfDepth: 2f);
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var pusher = ball.SceneObject.AddComponent<Pusher>();
        // Pusher adds this force again in each fixed step, so the wall contact has to hold against
        // a steady load and not just stop one impact. The ball may sink at most 0.03 into the
        // wall.
        pusher.Force = new Vector3(20f, 0f, 0f);

        host.RunSeconds(3);

        Assert.InRange(ball.Transform.Position.x, 1.47f, 1.515f);
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void A_heap_of_balls_settles_inside_the_container()
    {
        Scenery.Container(halfWidth: 2f, halfDepth: 0.5f, height: 8f);
        var balls = new List<Rigidbody>();
        // i / 4 is an integer division, so the balls form six rows of four: ball 23 starts at x =
        // 1.5, y = 1 + 5 * 1.1 = 6.5. With a radius of 0.45, neighbours start 0.1 apart in a row
        // and rows 0.2 apart, so no pair overlaps at the start.
        for (int i = 0; i < 24; i++)
            balls.Add(Scenery.Ball("Ball" + i, new Vector3(-1.5f + (i % 4), 1f + i / 4 * 1.1f, 0f), radius: 0.45f));

        host.RunSeconds(10);

        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            // The limits follow from the radius of 0.45: the floor holds a centre at 0.45, the
            // side walls at 1.55, and the walls 0.5 in front and behind leave only 0.05 of play in
            // z.
            Assert.True(p.y > 0.42f && Math.Abs(p.x) < 1.6f && Math.Abs(p.z) < 0.1f, ball.Name + " at " + p);
        }
        Assert.True(balls.Count(b => b.IsSleeping) > balls.Count / 2, "most balls should be asleep once settled");
    }

    [Fact]
    public void A_ball_dropped_on_a_sleeping_one_wakes_it_and_both_hear_the_touch_in_the_same_step()
    {
        Scenery.Floor();
        var below = Scenery.Ball("Below", new Vector3(0f, 0.5f, 0f));
        // Logged before the ball lands, since the checks below need its stays on the floor and any
        // exit from it.
        below.Log();
        host.RunUntil(() => below.IsSleeping, 500, awaited: "the ball on the floor should fall asleep");
        // The step in which sleep was noticed is the base for the count: if it is 60, the ten
        // frames after it must give stays in steps 61 to 70, without a gap or a double. Earlier
        // stays are filtered out.
        int asleepAt = ContactLog.CurrentStep;
        host.RunFrames(10);
        // Asleep, it still touches the floor: a stay every step and no exit.
        Assert.Equal(Enumerable.Range(asleepAt + 1, 10), below.Log().StepsOf("CollisionStay", "Floor").Where(s => s > asleepAt));

        var dropped = Scenery.Ball("Dropped", new Vector3(0.1f, 3f, 0f));
        dropped.Log();
        // The run stops at the first event the dropped ball hears, so the checks below look at the
        // very step of the landing.
        host.RunUntil(() => dropped.Log().Events.Count > 0, 200, awaited: "the dropped ball should land on the sleeping one");

        // Single also rules out a second enter for the same pair. Both logs must name the same
        // step, and waking must not end the lower ball's touch with the floor.
        int hit = Assert.Single(dropped.Log().StepsOf("CollisionEnter", "Below"));
        Assert.Equal(hit, Assert.Single(below.Log().StepsOf("CollisionEnter", "Dropped")));
        Assert.False(below.IsSleeping);
        Assert.Empty(below.Log().StepsOf("CollisionExit", "Floor"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_script_added_to_a_sleeping_ball_hears_its_touch_from_the_next_step_on()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        host.RunFrames(3);

        // The log joins while the ball sleeps and its touch is already under way, so it has to be
        // told stays of a contact that began before it existed. Added at step 80, it must hear
        // steps 81, 82 and 83.
        var log = ball.Log();
        int addedAt = ContactLog.CurrentStep;
        host.RunFrames(3);

        Assert.Equal(Enumerable.Range(addedAt + 1, 3), log.StepsOf("CollisionStay", "Floor"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_sleeping_stack_falls_when_the_ball_under_it_is_taken_away()
    {
        // A shaft only 0.05 wider than a ball on each side keeps the stack upright: the upper ball
        // can shift by at most 0.1 in x and in z, which lowers it by about 0.01.
        Scenery.Container(halfWidth: 0.55f, halfDepth: 0.55f, height: 4f);
        var bottom = Scenery.Ball("Bottom", new Vector3(0f, 0.5f, 0f));
        var top = Scenery.Ball("Top", new Vector3(0f, 1.5f, 0f));
        host.RunUntil(() => bottom.IsSleeping && top.IsSleeping, 1000, awaited: "the stack should fall asleep");
        Assert.InRange(top.Transform.Position.y, 1.45f, 1.52f);

        // The upper ball is asleep, so losing its support has to wake it; otherwise it would hang
        // at 1.5. The fall of one unit takes about 0.45 s, well within the second that follows.
        EngineObject.Destroy(bottom.SceneObject);
        host.RunSeconds(1);

        Assert.InRange(top.Transform.Position.y, 0.47f, 0.52f);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The collider keeps the same radius of 0.5 and only the object's scale differs, so the
    /// resting height is 0.5 times the scale, for example 0.2 at 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.4f, 0.2f)]
    public void A_sphere_collider_grows_with_its_object_scale(float scale, float expectedHeight)
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 3f, 0f));
        ball.Transform.LocalScale = new Vector3(scale, scale, scale);

        host.RunSeconds(3);

        Assert.InRange(ball.Transform.Position.y, expectedHeight - 0.03f, expectedHeight + 0.02f);
    }

    [Fact]
    public void Scaling_a_resting_ball_at_run_time_lifts_it()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(1);

        // Doubling the scale makes the radius 1 while the centre is still at 0.5, so the ball is
        // suddenly half a unit deep in the floor and the contact must push it out to a height of
        // 1.
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        host.RunSeconds(2);

        Assert.InRange(ball.Transform.Position.y, 0.97f, 1.02f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_parent_body()
    {
        Scenery.Floor();
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0f, 2f, 0f);
        var left = SceneObject.Create("Left", dumbbell.Transform);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent<SphereCollider>().Radius = 0.5f;
        var right = SceneObject.Create("Right", dumbbell.Transform);
        right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        right.AddComponent<SphereCollider>().Radius = 0.5f;
        // The body is added after the colliders on the children, which have none of their own, so
        // they must attach to a body that appears later on their parent.
        var body = dumbbell.AddComponent<Rigidbody>();
        var log = dumbbell.AddComponent<ContactLog>();

        host.RunSeconds(3);

        Assert.InRange(dumbbell.Transform.Position.y, 0.47f, 0.52f);
        Assert.InRange(left.Transform.Position.y, 0.47f, 0.52f);
        Assert.InRange(right.Transform.Position.y, 0.47f, 0.52f);
        Assert.Same(body, left.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The body's object hears about contacts of the colliders on its children.
        Assert.Equal(2, log.Events.Count(e => e.Kind == "CollisionEnter" && e.Other == "Floor"));
    }

    /// <summary>
    /// Rotation is frozen so that the cube stays on a face and its height equals the half extent of
    /// the hull in use: 0.5, then 1, then 1.5.
    /// </summary>
    [Fact]
    public void A_mesh_collider_collides_as_its_hull_and_follows_mesh_changes_at_run_time()
    {
        Scenery.Floor();
        var obj = new SceneObject("Gem");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = PrimitiveMeshes.Cube();
        obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        host.RunSeconds(2);
        Assert.InRange(obj.Transform.Position.y, 0.47f, 0.52f);

        // A bigger mesh in its place, then the same mesh with its vertices moved.
        collider.SharedMesh = new Mesh { Vertices = Cube(1f) };
        host.RunSeconds(2);
        Assert.InRange(obj.Transform.Position.y, 0.97f, 1.02f);

        // The collider is not assigned again here, so it has to notice by itself that the vertices
        // of its mesh changed. With the old hull the object would stay at 1.
        collider.SharedMesh.Vertices = Cube(1.5f);
        host.RunSeconds(2);
        Assert.InRange(obj.Transform.Position.y, 1.47f, 1.52f);
    }

    [Fact]
    public void A_hull_built_ahead_is_the_one_its_colliders_use_until_its_mesh_changes()
    {
        Scenery.Floor();
        var mesh = new Mesh { Vertices = Cube(1f) };
        // The hull is built before any collider refers to the mesh.
        MeshCollider.PrepareHull(mesh);
        var obj = new SceneObject("Gem");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        host.RunSeconds(2);
        Assert.InRange(obj.Transform.Position.y, 0.97f, 1.02f);

        // A mesh whose vertices moved after its hull was built ahead collides as it is now.
        var grown = new Mesh { Vertices = Cube(0.5f) };
        MeshCollider.PrepareHull(grown);
        // The hull built ahead has a half extent of 0.5 and is now out of date. Using it would let
        // the object drop to 0.5, while the current vertices hold it at 1.5.
        grown.Vertices = Cube(1.5f);
        collider.SharedMesh = grown;
        host.RunSeconds(2);
        Assert.InRange(obj.Transform.Position.y, 1.47f, 1.52f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_sphere_mesh_rolls_like_a_ball_and_a_flat_mesh_still_gets_a_thin_collider()
    {
        Scenery.Floor();
        var ball = new SceneObject("MeshBall");
        ball.Transform.Position = new Vector3(-2f, 2f, 0f);
        ball.AddComponent<MeshCollider>().SharedMesh = PrimitiveMeshes.Sphere();
        ball.AddComponent<Rigidbody>();
        var quad = new SceneObject("Quad");
        quad.Transform.Position = new Vector3(2f, 1f, 0f);
        quad.AddComponent<MeshCollider>().SharedMesh = PrimitiveMeshes.Plane();
        quad.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        host.RunSeconds(2);

        // Flat faces between points on a sphere lie closer to its centre than the points do, so
        // the ball can rest slightly below its radius.
        Assert.InRange(ball.Transform.Position.y, 0.46f, 0.52f);
        // A flat mesh has no volume, yet it must be stopped by the floor. Without a collider it
        // would fall nearly 20 units in these 2 s.
        Assert.InRange(quad.Transform.Position.y, -0.02f, 0.02f);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Heights come from the scaled half extent along y. A box scaled 0.5 in y rests at 0.25. A
    /// capsule lying along Z with scale (2, 2, 1) has its radius of 0.5 doubled by x and y, so it
    /// rests at 1. The box centred 0.5 above its object has its underside at the object's origin,
    /// hence 0.
    /// </summary>
    public static TheoryData<string, Vector3, float> Shapes => new()
    {
        // collider, object scale, expected resting height of the object's centre
        { "box", new Vector3(1f, 1f, 1f), 0.5f },
        { "box", new Vector3(2f, 0.5f, 1f), 0.25f },
        { "capsule Y", Vector3.one, 1f },
        { "capsule X", Vector3.one, 0.5f },
        { "capsule Z", new Vector3(2f, 2f, 1f), 1f },
        { "box centred above", Vector3.one, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Boxes_and_capsules_rest_on_their_scaled_extent(string kind, Vector3 scale, float expectedHeight)
    {
        Scenery.Floor();
        var obj = new SceneObject(kind);
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        obj.Transform.LocalScale = scale;
        switch (kind)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "box centred above": obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f); break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                // The last letter of the kind picks the axis, and anything not ending in X or Z
                // stands along Y.
                capsule.Direction = kind.EndsWith('X') ? CapsuleDirection.X : kind.EndsWith('Z') ? CapsuleDirection.Z : CapsuleDirection.Y;
                break;
        }
        // Frozen rotation keeps a standing capsule from tipping over, which would halve its height
        // from 1 to 0.5.
        obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        host.RunSeconds(2);

        Assert.InRange(obj.Transform.Position.y, expectedHeight - 0.03f, expectedHeight + 0.02f);
    }

    /// <summary>
    /// The eight corners of a cube around the origin, without triangles. The three low bits of the
    /// index choose the sign on x, y and z: index 5 is binary 101 and gives (half, -half, half).
    /// </summary>
    private static Vector3[] Cube(float half)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        return corners;
    }
}
