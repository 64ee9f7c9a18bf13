using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// Colliders destroyed from a contact callback, or asked to be destroyed at the end of the frame, leave
/// the simulation at once: no further callback reaches or names them in an enter or stay, their pairs end
/// with one exit, and they push nothing in the steps that remain in the frame.
/// </summary>
public sealed class MergeCallbackTests
{
    private readonly ITestOutputHelper output;

    public MergeCallbackTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Balls_merged_away_from_the_enter_callback_hear_nothing_more_and_push_nothing(bool deferredDestroy)
    {
        // Frames of 1/30 s: some carry two fixed steps, so a ball destroyed in the first one would still
        // simulate in the second.
        using var host = new HeadlessHost();
        var board = new MergeBoard(host, deferredDestroy);

        board.Play(drops: 200, seed: 3);

        output.WriteLine($"merges {board.Merges}, late callbacks {board.LateCallbacks}, fastest new ball {board.MaxSpeedOfNewBalls:0.00} units/s");
        Assert.True(board.Merges > 100, "only " + board.Merges + " merges");
        Assert.Equal(0, board.LateCallbacks);
        // A new ball only settles among its neighbours; dying balls still in the world would throw it.
        Assert.True(board.MaxSpeedOfNewBalls < 4f, "a new ball reached " + board.MaxSpeedOfNewBalls + " units/s");
        Assert.True(board.MaxSpeed < 12f, "a ball reached " + board.MaxSpeed + " units/s");
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("collider")]
    [InlineData("parent")]
    public void A_support_asked_to_be_destroyed_at_the_end_of_the_frame_is_gone_from_the_next_step(string what)
    {
        using var host = new HeadlessHost { FrameStep = 0.02 };
        Scenery.Floor();
        var holder = new SceneObject("Holder");
        var lower = Scenery.Ball("Lower", new Vector3(0f, 0.5f, 0f));
        lower.Transform.SetParent(holder.Transform, worldPositionStays: true);
        lower.IsKinematic = true;
        var upper = Scenery.Ball("Upper", new Vector3(0f, 1.5f, 0f));
        upper.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        var log = upper.Log();
        host.RunSeconds(1);
        Assert.InRange(upper.Transform.Position.y, 1.47f, 1.52f);
        Assert.NotEmpty(log.Of("CollisionStay", "Lower"));
        log.Events.Clear();

        switch (what)
        {
            case "object": EngineObject.Destroy(lower.SceneObject); break;
            case "collider": EngineObject.Destroy(lower.GetComponent<SphereCollider>()); break;
            default: EngineObject.Destroy(holder); break;
        }
        // Still there until the end of the frame, but out of the simulation and the queries already.
        Assert.False(EngineObject.IsMissing(lower.SceneObject));
        Assert.False(Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.forward, out _, 10f));
        // 0.2 s of free fall: 0.2 units.
        for (int i = 0; i < 10; i++) Physics.Simulate(0.02f);

        Assert.True(upper.Transform.Position.y < 1.35f, "the upper ball still rests at " + upper.Transform.Position);
        Assert.Equal(new[] { "CollisionExit" }, log.Events.Where(e => e.Other == "Lower").Select(e => e.Kind));
        Assert.Empty(host.Errors);
    }
}
