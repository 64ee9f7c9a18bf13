using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Content.Tests;

/// <summary>Everything the content module and the debug screens register with an engine loads, and what it draws is drawn.</summary>
public sealed class ContentCatalogTests : IDisposable
{
    // What an engine without the content module has registered: the engine's own. Found once, before the
    // first test's engine is made (the type is set up before its first instance).
    private static readonly HashSet<string> EngineOwnPaths;

    // The launcher's requests to the local server keep to no time-out of their own: a busy machine answers late.
    private readonly HeadlessHost host = new(new EngineOptions { HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor },
        [.. Game.GameServices.Modules, ContentCatalog.Module, DebugScreens.Module]);

    static ContentCatalogTests()
    {
        EngineOwnPaths = RegisteredWithoutContent();
    }

    public void Dispose() => host.Dispose();

    private static HashSet<string> RegisteredWithoutContent()
    {
        using var bare = new HeadlessHost(null, Game.GameServices.Modules);
        return ResourceRegistry.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_registered_template_loads_and_instantiates_into_the_scene()
    {
        var templates = RegisteredAssets().OfType<SceneObject>().ToList();
        Assert.NotEmpty(templates);
        foreach (var template in templates)
        {
            Assert.True(template.IsTemplate, template.Name);
            var copy = EngineObject.Instantiate(template);
            Assert.False(copy.IsTemplate);
            Assert.Equal(template.Name + "(Clone)", copy.Name);
            Assert.Equal(Count(template), Count(copy));
            host.RunFrames(2);
            EngineObject.Destroy(copy);
        }
        host.RunFrame();
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_generated_sprite_and_texture_has_pixels_and_every_sound_has_samples()
    {
        var assets = RegisteredAssets();
        var sprites = assets.OfType<Sprite>().ToList();
        Assert.NotEmpty(sprites);
        foreach (var sprite in sprites)
        {
            Assert.True(sprite.Rect.width >= 1f && sprite.Rect.height >= 1f, sprite.Name);
            Assert.True(HasVisiblePixel(sprite.Texture, sprite.Rect), sprite.Name + " is empty");
        }
        foreach (var texture in assets.OfType<Texture2D>())
            Assert.True(HasVisiblePixel(texture, new Engine.Maths.Rect(0f, 0f, texture.Width, texture.Height)), texture.Name + " is empty");
        foreach (var clip in assets.OfType<Engine.Audio.AudioClip>())
            Assert.True(clip.Samples > 0, clip.Name + " has no samples");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_launch_scene_and_every_debug_screen_are_registered_scenes()
    {
        var names = SceneManager.SceneNames;
        Assert.Contains(Scenes.LaunchScene.Name, names);
        // Each debug screen the App opens by name is one of them.
        Assert.All(DebugScreens.Screens, screen => Assert.Contains(screen.Name, names));
    }

    public static TheoryData<string> SceneNames()
    {
        using var lister = new HeadlessHost(null, [.. Game.GameServices.Modules, ContentCatalog.Module, DebugScreens.Module]);
        return new TheoryData<string>(SceneManager.SceneNames);
    }

    /// <summary>
    /// Each scene in an engine of its own, as the program opens it: beside the local server on loopback, which the
    /// launcher asks for the app info (each frame waits for that request itself); it logs no error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public async Task A_registered_scene_loads_and_runs(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zb-scene-" + Guid.NewGuid().ToString("N"));
        var server = await LocalServer.LocalServerHost.StartAsync(new LocalServer.LocalServerOptions
        {
            DataFolder = folder, BundleIds = [host.Options.Identifier], TimeProvider = new DeviceClockTime(host.FakeClock!), ConfigureLogging = _ => { },
        });
        try
        {
            com.zorvane.shell.ShellSettings.AppInfoServerUrl = server.BaseUrl + "haiwai";
            com.zorvane.shell.ShellSettings.PagesEndpoint = server.BaseUrl.TrimEnd('/');
            com.zorvane.SDK.ChannelSDKInterfaceGlobal.ApiBaseUrl = server.BaseUrl;
            var scene = SceneManager.LoadSceneNow(name);
            Assert.Equal(name, scene.Name);
            Assert.NotEmpty(scene.GetRootObjects());
            host.RunFrames(3);
        }
        finally
        {
            await server.DisposeAsync();
            BallGame.Play.PlayStage.DeleteFolder(folder);
        }
    }

    /// <summary>Every asset registered under the paths the content module added.</summary>
    private static List<EngineObject> RegisteredAssets() =>
        ResourceRegistry.RegisteredPaths
            .Where(path => !EngineOwnPaths.Contains(path))
            .SelectMany(path => Resources.LoadAll<EngineObject>(path))
            .Distinct()
            .ToList();

    private static int Count(SceneObject root) => root.Transform.WalkDepthFirst(includeInactive: true).Count();

    private static bool HasVisiblePixel(Texture2D texture, Engine.Maths.Rect rect)
    {
        var pixels = texture.GetPixels32();
        for (int y = (int)rect.yMin; y < (int)rect.yMax; y++)
            for (int x = (int)rect.xMin; x < (int)rect.xMax; x++)
                if (pixels[y * texture.Width + x].a > 0) return true;
        return false;
    }
}
