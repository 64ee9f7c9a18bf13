/*
 * Checks what the play loop takes for granted about its content: that the templates and sprites
 * load with the components asked of them, and that the sizes and speeds fit together. The geometry
 * test works from the loaded scene and ball definitions, so a change to a size ratio, a sensor box
 * or a mover constant can fail it.
 */
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests.BallGame.Play;

/// <summary>The content the play loop loads by path, and the board geometry it relies on.</summary>
public sealed class BoardContentTests
{
    [Fact]
    public void The_effect_templates_the_notice_with_its_four_sprites_and_the_stamp_load_with_the_parts_the_scripts_use()
    {
        using var stage = new PlayStage();
        foreach (string path in new[] { FuseEffect.BubblePath, FuseEffect.BoomPath, FuseEffect.SnowPath })
        {
            var burst = Resources.Load<SceneObject>(path);
            Assert.NotNull(burst);
            Assert.NotNull(burst!.GetComponent<ParticleSystem>());
        }
        var ring = Resources.Load<SceneObject>(FuseEffect.RingPath)!;
        Assert.NotNull(ring.GetComponent<Image>());
        Assert.NotNull(ring.Transform.GetChild(0).SceneObject.GetComponent<Image>());
        Assert.NotNull(Resources.Load<SceneObject>(FuseEffect.BallBgPath)!.GetComponent<Image>());
        Assert.NotNull(Resources.Load<SceneObject>(FuseEffect.BallEffectPath)!.GetComponent<Image>());
        Assert.NotNull(Resources.Load<SceneObject>(GameMediator.NoticeTemplatePath)!.GetComponent<Image>());
        Assert.All(new[] { "good", "cool", "666", "excellent" }, name => Assert.NotNull(Resources.Load<Sprite>(GameMediator.NoticeSpriteFolder + name)));
        Assert.NotNull(Resources.Load<SceneObject>(VictoryFall.GrainTemplatePath)!.GetComponent<Image>());
        // Errors that mention TableTemplateAudio are tolerated; one other logged error fails the
        // test.
        Assert.DoesNotContain(stage.Host.Errors, e => !e.Contains("TableTemplateAudio", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sensors_lie_below_the_waiting_ball_and_the_largest_mover_reaches_its_partner_within_its_time_out()
    {
        using var stage = new PlayStage();
        var waiting = stage.Waiting!;
        float radius = 0.8f * stage.Mediator.missionDef.GetBallSizeRatio(waiting.powerNum);
        foreach (var sensor in SceneObject.FindWithTag(Tags.CheckLayer)!.GetComponentsInChildren<BoxCollider>())
        {
            // The middle of the box's top face is worked out in local space and then transformed,
            // so the sensor's own scale and position count.
            float top = sensor.Transform.TransformPoint(sensor.Center + new Engine.Maths.Vector3(0f, sensor.Size.y / 2f, 0f)).y;
            Assert.True(top < waiting.Transform.Position.y - radius, "a sensor reaches the waiting ball");
        }

        // Two touching balls of the largest number lie their radii apart; the mover travels that, less the merge distance.
        int largest = GameDefManager.INSTANCE.GetBallDefList()!.Count;
        // The number of definitions serves as the largest ball number, which holds while the
        // numbers run from 1 without gaps. With a size ratio of 1.5 the centres lie 2 * 0.8 * 1.5
        // = 2.4 apart, and the merge distance comes off that.
        float travel = 2f * 0.8f * stage.Mediator.missionDef.GetBallSizeRatio(largest) - Ball.MergeDistance;
        Assert.True(travel / Ball.MoveSpeed < Ball.MoverTimeOut, "the largest mover needs " + travel / Ball.MoveSpeed + " s");
    }
}
