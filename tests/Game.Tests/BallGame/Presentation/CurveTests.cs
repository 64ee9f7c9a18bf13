/*
 * Flies coins frame by frame on a headless host with a fixed random seed. Flier places an object
 * at the start point, starts its mover and hands the mover back; the tests then run frames on the
 * shared host and read the object's position and whether it is still alive. Frame counts matter:
 * 50 steps of 0.02 cover the path, and the frame after them ends the flight and destroys the
 * object.
 */
using Engine;
using Engine.Hosting;
using Engine.Maths;

namespace Game.Tests.BallGame.Presentation;

/// <summary>The coin-fly mover: one step of 0.01 a frame, the end in the 51st step and the path's bounds.</summary>
public sealed class CurveTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { RandomSeed = 3 });

    public void Dispose() => host.Dispose();

    private static readonly Vector3 From = new(-2f, -1f, 5f);
    private static readonly Vector3 To = new(3f, 4f, 0f);

    private curve Flier(bool scatter, Action? end = null)
    {
        var obj = new SceneObject("Coin");
        obj.Transform.Position = From;
        var mover = obj.AddComponent<curve>();
        mover.StartMove(From, To, scatter, 0.5f);
        mover.endCallBack = end;
        return mover;
    }

    [Fact]
    public void A_flight_is_at_two_hundredths_after_one_step_and_ends_exactly_at_its_end_in_the_51st_step()
    {
        int calls = 0;
        var mover = Flier(scatter: false, () => calls++);
        var obj = mover.SceneObject;
        host.RunFrames(1);
        // A step of 0.01 in a flight of 0.5 is 0.02 of the way. The x of the curve point serves as
        // the share of the distance covered, so the object stands at -2 + 5 * b.x, while z keeps
        // the start's 5 although the target's z is 0.
        var b = Util.GetCurveCoefficient(mover.p0, mover.p1, mover.p2, mover.p3, 0.02f);
        Assert.Equal(From.x + (To.x - From.x) * b.x, obj.Transform.Position.x, 4);
        Assert.Equal(5f, obj.Transform.Position.z);

        host.RunFrames(49);
        Assert.Equal(0, calls);
        Assert.True(obj.IsAlive);
        host.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.Equal((To.x, To.y), (obj.Transform.Position.x, obj.Transform.Position.y));
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Without_scatter_the_path_stays_in_the_start_end_rectangle_and_with_it_swings_outside()
    {
        bool outside = false;
        for (int i = 0; i < 8; i++)
        {
            var calm = Flier(scatter: false).SceneObject;
            var wild = Flier(scatter: true).SceneObject;
            for (int step = 0; step < 50; step++)
            {
                host.RunFrames(1);
                var p = calm.Transform.Position;
                Assert.InRange(p.x, From.x - 1e-4f, To.x + 1e-4f);
                Assert.InRange(p.y, From.y - 1e-4f, To.y + 1e-4f);
                var q = wild.Transform.Position;
                // One sample beyond the rectangle in 8 flights of 50 steps is enough, as a single
                // random path need not leave it.
                outside |= q.x < From.x || q.x > To.x || q.y < From.y || q.y > To.y;
            }
            // Two more frames carry both flights past their 51st step, so none runs on into the
            // next round.
            host.RunFrames(2);
        }
        Assert.True(outside);
    }

    [Fact]
    public void A_flight_without_an_end_action_just_goes()
    {
        var obj = Flier(scatter: false).SceneObject;
        host.RunFrames(52);
        Assert.False(obj.IsAlive);
    }
}
