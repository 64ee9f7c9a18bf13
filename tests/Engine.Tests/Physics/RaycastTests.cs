/*
 * Casts rays at a row of three colliders and checks which one is reported, and how far away. xUnit
 * creates a new instance for each test case, so the field initialiser starts a host before the
 * constructor places the row, and Dispose ends it afterwards; a case can move, disable or destroy
 * these colliders without disturbing the next one's. No test runs a frame, so the queries have to
 * answer from the scene as it stands at the moment of the call.
 */
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Rays find the nearest collider, every collider, or nothing, by layer and distance.</summary>
public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };
    private readonly BoxCollider front;
    private readonly BoxCollider middle;
    private readonly Rigidbody back;

    /// <summary>
    /// The near sides lie at z = 1.5, 4.5 and 7.5, so a ray starting at z = -5 meets them after
    /// 6.5, 9.5 and 12.5 units.
    /// </summary>
    public RaycastTests()
    {
        // Three colliders in a row along +z; the last one is a ball on a rigid body.
        front = Scenery.Box("Front", new Vector3(0f, 0f, 2f), Vector3.one);
        middle = Scenery.Box("Middle", new Vector3(0f, 0f, 5f), Vector3.one);
        back = Scenery.Ball("Back", new Vector3(0f, 0f, 8f));
        back.IsKinematic = true;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_ray_hits_the_front_collider_with_point_normal_and_distance()
    {
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.forward), out var hit));

        Assert.Same(front, hit.Collider);
        Assert.Same(front.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), hit.Point);
        Assert.Equal(Vector3.back, hit.Normal);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_nearest_first()
    {
        var hits = Physics.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.forward);

        Assert.Equal(new[] { "Front", "Middle", "Back" }, hits.Select(h => h.Collider!.Name));
        Assert.Same(back, hits[2].Rigidbody);
        Assert.Equal(12.5f, hits[2].Distance, 3);
    }

    /// <summary>
    /// The test puts Front on layer 3, so ~(1 &lt;&lt; 3) passes it by and leaves Middle at 9.5
    /// units: a limit of 9.6 reaches it, 9 does not. With all layers, 6 falls short of Front at
    /// 6.5.
    /// </summary>
    public static TheoryData<int, float, string?> Filters => new()
    {
        // layer mask, max distance, expected hit
        { Physics.AllLayers, float.PositiveInfinity, "Front" },
        { ~(1 << 3), float.PositiveInfinity, "Middle" },
        { 1 << 5, float.PositiveInfinity, null },
        { Physics.AllLayers, 6f, null },
        { ~(1 << 3), 9.6f, "Middle" },
        { ~(1 << 3), 9f, null },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_layer_mask_and_the_distance_limit_what_a_ray_can_hit(int mask, float maxDistance, string? expected)
    {
        front.SceneObject.Layer = 3;

        bool found = Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var hit, maxDistance, mask);

        Assert.Equal(expected != null, found);
        // After a miss the hit must carry no collider, which is what a null expected name checks.
        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected != null, Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, maxDistance, mask));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        // The ray starts at the centre of Front, so the side it leaves through must not count as a
        // hit.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.forward, out var hit));

        Assert.Same(middle, hit.Collider);
    }

    [Fact]
    public void Triggers_are_hit_unless_queries_leave_them_out()
    {
        front.IsTrigger = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var hit));
        Assert.Same(front, hit.Collider);

        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out hit));
        Assert.Same(middle, hit.Collider);
    }

    [Fact]
    public void Rays_see_colliders_where_their_transforms_are_now_and_not_those_that_left()
    {
        // The collider moves sideways with no step in between; a query using the place it was
        // created at would still hit it.
        front.Transform.Position = new Vector3(3f, 0f, 2f);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var hit));
        Assert.Same(middle, hit.Collider);

        middle.Enabled = false;
        EngineObject.DestroyImmediate(back.SceneObject);
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward));
        Assert.True(Physics.Raycast(new Vector3(3f, 0f, -5f), Vector3.forward, out hit));
        Assert.Same(front, hit.Collider);
    }

    [Fact]
    public void A_ray_through_a_screen_point_of_the_camera_hits_what_is_drawn_there()
    {
        var side = Scenery.Box("Side", new Vector3(3f, 0f, 2f), Vector3.one);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var centre = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        Assert.True(Physics.Raycast(centre, out var hit));
        Assert.Same(front, hit.Collider);

        // The point goes from world to screen and back to a ray, so the two conversions must be
        // inverse to each other for the ray to meet the box 3 units off the axis.
        var towardsSide = camera.WorldToScreenPoint(side.Transform.Position);
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(towardsSide), out hit));
        Assert.Same(side, hit.Collider);
    }
}
