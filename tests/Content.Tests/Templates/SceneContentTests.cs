/*
 * Checks effect templates, particle textures, cameras and terrain as loaded assets, then runs the
 * hall's preload as a whole. EffectRows supplies the table rows whose paths drive the effect test,
 * while the others start from path constants or enum values. The preload test sets the scene id,
 * starts the task and lets the host run frames until it is done, then reads the results from the
 * SDK manager and the static render settings. Each test has its own ContentHost.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.SDK;
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Content.Tests.Templates;

/// <summary>The shipped effect templates, their textures, the scene cameras and the hall terrain, and the hall scene preloaded from its configuration.</summary>
public class SceneContentTests : IDisposable
{
    private readonly ContentHost content = new();

    public void Dispose() => content.Dispose();

    private static IEnumerable<TableTemplateEffect> EffectRows() =>
        ManagerMediator.DataManager!.GetTable<TableTemplateEffect>()!.Values.Cast<TableTemplateEffect>();

    [Fact]
    public void Every_path_of_the_effect_table_has_a_particle_template_and_the_one_shots_end_themselves()
    {
        // Rows with an empty path are dropped, as they name no template.
        var paths = EffectRows().Select(r => r.EffectDatabaseValue.EffectResourcePath).Where(p => p.Length > 0).ToList();
        Assert.Equal(28, paths.Count);
        // Both sides are sorted, so order does not matter but number does: a path missing on one
        // side, or listed more often there, fails. A new effect has to be added to the table and
        // to EffectTemplates, and the count above raised.
        Assert.Equal(paths.OrderBy(p => p), EffectTemplates.Paths.OrderBy(p => p));
        int withLifeTime = 0;
        foreach (var path in paths)
        {
            var template = Resources.Load<SceneObject>(path);
            Assert.True(template != null, path + " has no template");
            var root = template!.GetComponent<ParticleSystem>();
            Assert.True(root != null, path + " has no particle system on its root");
            // The search includes the root, whose system is looked at separately below, so the
            // filter leaves the child layers only.
            var layers = template.GetComponentsInChildren<ParticleSystemRenderer>(includeInactive: true)
                .Where(r => r.SceneObject != template).ToArray();
            Assert.NotEmpty(layers);
            foreach (var layer in layers)
            {
                var system = layer.GetComponent<ParticleSystem>()!;
                // A layer may emit steadily or in bursts; with neither it would draw nothing.
                Assert.True(system.EmissionRate > 0f || system.Bursts.Count > 0, path + " has a layer that emits nothing");
                Assert.StartsWith("Effect", layer.SharedMaterial!.MainTexture!.Name);
            }
            // An effect either carries a LifeTimeHelper and plays once, for exactly the root's
            // duration, or has none and must loop. A one-shot without the helper would stay in the
            // scene after its particles are gone.
            if (template.GetComponent<LifeTimeHelper>() is { } lifeTime)
            {
                withLifeTime++;
                Assert.False(root!.Loop);
                Assert.Equal(root.Duration, lifeTime.LifeTimeInSeconds);
            }
            else Assert.True(root!.Loop, path + " neither loops nor ends itself");
        }
        // At most 27 of the 28 paths may end themselves, so at least one effect has to loop.
        Assert.InRange(withLifeTime, 10, 27);
    }

    [Fact]
    public void The_particle_textures_are_soft_white_shapes_and_flashes_add_their_light()
    {
        foreach (var kind in Enum.GetValues<EffectArt.Kind>())
        {
            var texture = Resources.Load<Texture2D>(EffectArt.PathOf(kind))!;
            Assert.Equal(64, texture.Width);
            // The corner must be transparent to two decimals, so an alpha of 0.004 still passes; a
            // visible corner would show the square edge of the particle.
            Assert.Equal(0f, texture.GetPixel(0, 0).a, 2);
            // Colour is judged only where alpha is above 0.3, which leaves the faint rim out of
            // it.
            var painted = texture.GetPixels().Where(p => p.a > 0.3f).ToArray();
            Assert.True(painted.Length > 100, kind + " is nearly empty");
            Assert.All(painted, p => Assert.True(p.r > 0.9f && p.g > 0.9f && p.b > 0.9f));
        }
        Assert.True(EffectArt.Material(EffectArt.Kind.Glow, true).Shader.IsAdditive);
        Assert.False(EffectArt.Material(EffectArt.Kind.Smoke, false).Shader.IsAdditive);
        // The same kind and mode must give the same object, so the layers using it share one
        // material.
        Assert.Same(EffectArt.Material(EffectArt.Kind.Ring, true), EffectArt.Material(EffectArt.Kind.Ring, true));
        var hit = Resources.Load<SceneObject>("Effects/TuanWar/TuanWar_Hit")!;
        Assert.Contains(hit.GetComponentsInChildren<ParticleSystemRenderer>(true), r => r.SharedMaterial!.Shader.IsAdditive);
    }

    [Fact]
    public void The_cameras_and_the_hall_terrain_carry_what_the_scene_needs()
    {
        foreach (var path in new[] { SceneTemplates.HallCameraPath, SceneTemplates.LoginCameraPath, SceneTemplates.SceneLoaderCameraPath })
            Assert.Equal(-1f, Resources.Load<SceneObject>(path)!.GetComponent<Camera>()!.Depth);
        var login = Resources.Load<SceneObject>(SceneTemplates.LoginCameraPath)!;
        Assert.NotNull(login.GetComponent<CameraScriptHelper>());
        foreach (var child in new[] { "Terrain_Camera", "Tank_Camera", "KaiChang_Camera" }) Assert.NotNull(login.Transform.Find(child));

        var terrain = Resources.Load<SceneObject>(SceneTemplates.HallRenderBackPath)!;
        // The ground is found by child index and not by name, so it has to stay the terrain's
        // first child; the preload test below counts on this too.
        var ground = TransformHelper.FindByInternalChildIndexPath(terrain.Transform, "0")!;
        Assert.Equal("Ground", ground.SceneObject.Name);
        Assert.Same(SceneArt.Ground, ground.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.NotNull(TransformHelper.GetBodyPointTransform(terrain.Transform, BodyPoint.FX_Center));
        var array = terrain.GetComponent<NormalEffectArrayComponent>()!;
        var entries = array.EffectObjects[0]!.EffectObjects;
        Assert.Contains(entries, e => e._isLoop && e._loopDelay > 0f);
        // Looks at the first segment of each entry and takes its path from the effect's database
        // value, the same source as in the table test.
        Assert.All(entries, e => Assert.NotNull(Resources.Load<SceneObject>(e.EffectSegments[0].EffectDatabaseValue.EffectResourcePath)));
    }

    [Fact]
    public void The_hall_preloads_from_its_configuration_with_its_lightmap_fog_and_fountain_effects()
    {
        var hub = HostSDKManager.Instance!;
        hub.Init();
        // PreloadSceneAsync takes no scene argument, so the id is set before the call.
        SceneModel.Instance.CurrentSceneId = SceneId.Hall;
        var task = ContextEntranceUtils.StaticStartTask(hub.DynamicSceneManager.PreloadSceneAsync())!;
        // The task advances as the host runs frames, so the test drives the host itself until it
        // is done, then runs two more frames before reading the results.
        content.Host.RunUntil(() => task.IsDone, 30);
        content.Host.RunFrames(2);

        Assert.Equal("HallCamera", hub.SceneCamera!.SceneObject.Name);
        Assert.True(RenderSettings.Fog);
        var lightmap = Assert.Single(LightmapSettings.Lightmaps)!;
        Assert.Same(Resources.Load<Texture2D>(SceneArt.LightmapPath), lightmap.LightmapColor);
        // Matches the start of the name, so a suffix on the instance is accepted; Single throws if
        // there is no such instance or more than one.
        var terrain = hub.DynamicSceneManager.GetDynamicSceneConfig(SceneSubConfig.SceneConfigType.Public).Instances.Values
            .Single(o => o.Name.StartsWith("HallRender_Back", StringComparison.Ordinal));
        var ground = terrain.Transform.GetChild(0).GetComponent<MeshRenderer>()!;
        // The index points into LightmapSettings.Lightmaps, where the single entry checked above
        // is number 0.
        Assert.Equal(0, ground.LightmapIndex);
        Assert.True(ground.IsPartOfStaticBatch);
        Assert.True(hub.EffectManager.Count > 0);
        Assert.Empty(content.Host.Errors);
    }
}
