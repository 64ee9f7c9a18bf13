using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A collider's material decides how far a body slides and how high it bounces; two surfaces take the rougher and the bouncier of the two.</summary>
public sealed class PhysicMaterialTests
{
    private static PhysicMaterial Surface(float friction, float bounce) => new("Test") { DynamicFriction = friction, Bounciness = bounce };

    /// <summary>A ball dropped from 2 units onto a floor of that material: the highest point of its first rebound.</summary>
    private static float Rebound(PhysicMaterial? floorMaterial, PhysicMaterial? ballMaterial)
    {
        using var host = new HeadlessHost { FrameStep = 0.02 };
        Scenery.Floor().SharedMaterial = floorMaterial;
        var ball = Scenery.Ball("Ball", new Vector3(0f, 2.5f, 0f));
        ball.GetComponent<SphereCollider>()!.SharedMaterial = ballMaterial;
        bool landed = false;
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
            if (!landed && ball.Velocity.y > 0.1f) landed = true;
            if (landed) peak = MathF.Max(peak, ball.Transform.Position.y - 0.5f);
        }
        return peak;
    }

    /// <summary>A ball resting on a floor of that material, pushed sideways at 4 units a second: how far it slides in 2 s.</summary>
    private static float Slide(PhysicMaterial? floorMaterial, PhysicMaterial? ballMaterial)
    {
        using var host = new HeadlessHost { FrameStep = 0.02 };
        Scenery.Floor(100f).SharedMaterial = floorMaterial;
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        ball.Constraints = RigidbodyConstraints.FreezeRotation;
        ball.GetComponent<SphereCollider>()!.SharedMaterial = ballMaterial;
        host.RunSeconds(0.2);
        ball.Velocity = new Vector3(4f, 0f, 0f);
        host.RunSeconds(2);
        return ball.Transform.Position.x;
    }

    [Fact]
    public void Without_a_material_a_ball_lands_dead_and_slides_as_the_default_surface_lets_it()
    {
        Assert.Equal(0.2f, PhysicMaterial.Default.DynamicFriction);
        Assert.Equal(0f, PhysicMaterial.Default.Bounciness);
        Assert.InRange(Rebound(null, null), 0f, 0.02f);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.9f)]
    [InlineData(0.8f, 0.8f, 1.9f)]
    public void A_bouncy_surface_gives_back_the_square_of_its_bounciness_of_the_fall_height(float bounce, float low, float high)
    {
        // Dropped from 2 units, the rebound rises about bounce² x 2 units, whichever of the two surfaces is the bouncy one.
        Assert.InRange(Rebound(Surface(0.2f, bounce), null), low, high);
        Assert.InRange(Rebound(null, Surface(0.2f, bounce)), low, high);
    }

    [Fact]
    public void A_rougher_surface_stops_a_sliding_ball_sooner_and_the_rougher_of_the_two_surfaces_counts()
    {
        float smooth = Slide(Surface(0f, 0f), Surface(0f, 0f));
        Assert.True(smooth > 7.5f, "a frictionless ball slid only " + smooth);
        // Friction 0.6 stops 4 units a second within v² / (2 µ g) = 1.36 units, on either side of the touch.
        Assert.InRange(Slide(Surface(0.6f, 0f), Surface(0f, 0f)), 1.2f, 1.5f);
        Assert.InRange(Slide(Surface(0f, 0f), Surface(0.6f, 0f)), 1.2f, 1.5f);
    }

    [Fact]
    public void Values_out_of_range_are_brought_into_it()
    {
        var odd = new PhysicMaterial("Odd") { DynamicFriction = -1f, Bounciness = 3f };
        Assert.Equal(0f, odd.DynamicFriction);
        Assert.Equal(1f, odd.Bounciness);
        Assert.Equal(0f, new PhysicMaterial("NaN") { DynamicFriction = float.NaN }.DynamicFriction);
    }
}
