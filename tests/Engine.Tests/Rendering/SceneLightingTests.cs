/*
 * Checks scene-wide lighting settings and static batching against a headless engine. Fog is tested
 * first as a plain calculation on FogSettings, then as a setting that BuildFrame copies into the
 * frame together with the lightmaps. RenderSettings and LightmapSettings are static, but their
 * values belong to the engine that the host field creates before each test. The batching test
 * works on scene objects alone and builds no frame.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The scene lighting settings of an engine: fog, flare and halo, lightmaps, and static batching.</summary>
public sealed class SceneLightingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Visibility is the share of the object's own colour left at a distance. Linear fog falls from
    /// start to end: at 15 between 10 and 20 it is (20 - 15) / 10 = 0.5, held within 0 and 1
    /// outside. With start equal to end it becomes a step, 1 at 9 and 0 at 11. Exponential gives
    /// e^-(0.1 * 10) = 0.36788, and squared at 20 gives e^-(2 * 2) = 0.01832.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0f, 10f, 20f, 5f, 1f)]
    [InlineData(FogMode.Linear, 0f, 10f, 20f, 15f, 0.5f)]
    [InlineData(FogMode.Linear, 0f, 10f, 20f, 30f, 0f)]
    [InlineData(FogMode.Linear, 0f, 10f, 10f, 9f, 1f)]
    [InlineData(FogMode.Linear, 0f, 10f, 10f, 11f, 0f)]
    [InlineData(FogMode.Exponential, 0.1f, 0f, 0f, 10f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 0.1f, 0f, 0f, 10f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 0.1f, 0f, 0f, 20f, 0.01832f)]
    public void Fog_leaves_the_share_of_its_curve(FogMode mode, float density, float start, float end, float distance, float visible)
    {
        var fog = new FogSettings(mode, Color.red, density, start, end);
        Assert.Equal(visible, fog.Visibility(distance), 3);
    }

    [Fact]
    public void The_settings_belong_to_the_engine_and_reach_the_frame()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        Assert.False(RenderSettings.Fog);
        // Fog that is switched off reaches the frame as null, not as settings with no effect.
        Assert.Null(RenderPipeline.Current.BuildFrame().Fog);

        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.blue;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 3f;
        RenderSettings.FogEndDistance = 9f;
        RenderSettings.FlareFadeSpeed = 2f;
        RenderSettings.FlareStrength = 0.5f;
        RenderSettings.HaloStrength = 0.25f;
        var map = new LightmapData { LightmapColor = new Texture2D(2, 2) };
        // The empty second slot must survive into the frame, since dropping it would shift the
        // index of any map after it.
        LightmapSettings.Lightmaps = new LightmapData?[] { map, null };
        LightmapSettings.LightmapsMode = LightmapsMode.CombinedDirectional;

        var frame = RenderPipeline.Current.BuildFrame();
        // Density is never set here, so the current setting is compared; it travels along even
        // though the linear mode works from the two distances.
        Assert.Equal(new FogSettings(FogMode.Linear, Color.blue, RenderSettings.FogDensity, 3f, 9f), frame.Fog);
        Assert.Equal(new LightmapData?[] { map, null }, frame.Lightmaps);
        Assert.Equal((2f, 0.5f, 0.25f), (RenderSettings.FlareFadeSpeed, RenderSettings.FlareStrength, RenderSettings.HaloStrength));
        Assert.Equal(LightmapsMode.CombinedDirectional, LightmapSettings.LightmapsMode);

        // The list answered is a copy; setting none empties it.
        LightmapSettings.Lightmaps[0] = null;
        Assert.Same(map, LightmapSettings.Lightmaps[0]);
        LightmapSettings.Lightmaps = null!;
        Assert.Empty(LightmapSettings.Lightmaps);
        GC.KeepAlive(camera);
    }

    [Fact]
    public void Static_batching_marks_the_meshes_under_a_root_and_copies_start_unbatched()
    {
        var root = new SceneObject("Terrain");
        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Ground", root.Transform);
        var hidden = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Hidden", root.Transform);
        hidden.SetActive(false);
        var outside = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Outside");

        // The count covers the two meshes below the root, the inactive one included. The root has
        // no mesh of its own and adds nothing, and a null root below gives 0.
        Assert.Equal(2, StaticBatchingUtility.Combine(root));
        Assert.True(ground.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        Assert.True(hidden.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        Assert.False(outside.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        Assert.Equal(0, StaticBatchingUtility.Combine(null));

        // The source is already marked, so this shows that the mark is not carried over to a copy.
        var copy = EngineObject.Instantiate(ground);
        Assert.False(copy.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
    }
}
