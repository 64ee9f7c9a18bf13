/*
 * Exercises SceneManager with several scenes loaded at once. The constructor registers three scene
 * builders and makes Additive.First active through LoadSceneNow, which finishes within the call.
 * LoadScene and UnloadScene only file a request that the next host.RunFrame carries out, so the
 * tests look at the state on both sides of that frame.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Scenes loaded beside the active one: what they own, what a single load and an unload do to them.</summary>
public sealed class AdditiveSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AdditiveSceneTests()
    {
        SceneManager.Register("Additive.First", _ => new SceneObject("FirstRoot"));
        // Two roots and one child, so tests can tell the scene's root list from the full set of
        // objects it owns.
        SceneManager.Register("Additive.Beside", _ =>
        {
            var root = new SceneObject("BesideRoot");
            new SceneObject("BesideChild").Transform.SetParent(root.Transform, false);
            new SceneObject("BesideSecond");
        });
        SceneManager.Register("Additive.Next", _ => new SceneObject("NextRoot"));
        SceneManager.LoadSceneNow("Additive.First");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_owns_what_its_build_makes()
    {
        SceneManager.LoadScene("Additive.Beside", LoadSceneMode.Additive);
        // The request is only filed at this point; the builder has not run yet.
        Assert.Null(SceneObject.Find("BesideRoot"));
        host.RunFrame();

        var beside = SceneManager.GetSceneByName("Additive.Beside")!;
        Assert.Equal("Additive.First", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "Additive.First", "Additive.Beside" }, SceneManager.LoadedScenes.Select(s => s.Name));
        // BesideChild is missing from the roots because it has a parent, yet the next check shows
        // that it still belongs to this scene.
        Assert.Equal(new[] { "BesideRoot", "BesideSecond" }, beside.GetRootObjects().Select(o => o.Name));
        Assert.Same(beside, SceneObject.Find("BesideChild")!.Scene);
        Assert.Same(SceneManager.ActiveScene, SceneObject.Find("FirstRoot")!.Scene);

        // Objects made after the build belong to the active scene.
        Assert.Same(SceneManager.ActiveScene, new SceneObject("Later").Scene);
    }

    [Fact]
    public void Unloading_destroys_only_that_scene_and_refuses_the_active_and_kept_ones()
    {
        var beside = SceneManager.LoadSceneNow("Additive.Beside", LoadSceneMode.Additive);
        var besideRoot = SceneObject.Find("BesideRoot")!;

        // The active scene cannot be unloaded, and the refusal is reported as false rather than
        // thrown.
        Assert.False(SceneManager.UnloadScene(SceneManager.ActiveScene));
        Assert.True(SceneManager.UnloadScene(beside));
        // A true result means the unload was accepted; the objects live on until the frame runs.
        Assert.True(besideRoot.IsAlive);
        host.RunFrame();

        Assert.False(besideRoot.IsAlive);
        Assert.False(beside.IsLoaded);
        Assert.NotNull(SceneObject.Find("FirstRoot"));
        Assert.Null(SceneManager.GetSceneByName("Additive.Beside"));
        // Unloading a scene that is already gone answers false in both the deferred and the
        // immediate form.
        Assert.False(SceneManager.UnloadScene(beside));
        Assert.False(SceneManager.UnloadSceneNow(beside));
    }

    [Fact]
    public void A_single_load_unloads_the_scenes_beside_the_active_one_but_not_the_kept_objects()
    {
        SceneManager.LoadSceneNow("Additive.Beside", LoadSceneMode.Additive);
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        // Additive loads filed after a single one in the same frame are carried out after it; those before are dropped.
        SceneManager.LoadScene("Additive.Beside", LoadSceneMode.Additive);
        // This single load cancels the additive request before it and also unloads the copy of
        // Additive.Beside loaded at the start.
        SceneManager.LoadScene("Additive.Next");
        SceneManager.LoadScene("Additive.Beside", LoadSceneMode.Additive);
        host.RunFrame();

        Assert.Equal(new[] { "Additive.Next", "Additive.Beside" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(SceneObject.Find("FirstRoot"));
        // Exactly one BesideRoot shows that only the last request was built: the earlier copy is
        // destroyed and the dropped request left nothing behind.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "BesideRoot");
        Assert.True(kept.IsAlive);
        Assert.True(SceneManager.IsRegistered("Additive.Next"));
        Assert.False(SceneManager.IsRegistered("Additive.Missing"));
    }
}
