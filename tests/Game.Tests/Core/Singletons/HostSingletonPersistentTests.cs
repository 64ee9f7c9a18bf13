/*
 * Tests how HostSingletonPersistent finds, makes and gives up its one component per type. A read
 * of Instance adopts a component already in the scene or else makes one on a kept scene object;
 * once that component is destroyed, reads give null until a new host runs. Each test uses a nested
 * component type of its own, so it closes the generic base over a different type and cannot meet
 * another test's instance. The host must exist before Instance is read, which is why it is a field
 * made ahead of each test.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Singletons;

public class HostSingletonPersistentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Without_a_component_one_kept_scene_object_is_made()
    {
        CreatedHub hub = CreatedHub.Instance!;
        Assert.NotNull(hub);
        // The object's name carries the type without its namespace, while the warning after
        // destruction gives the full name.
        Assert.Equal("(singleton) HostSingletonPersistentTests+CreatedHub", hub.SceneObject.Name);
        Assert.Equal("DontDestroyOnLoad", hub.SceneObject.Scene!.Name);
        Assert.Same(hub, CreatedHub.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<CreatedHub>());
        // Looks at lines of every kind, so even a plain message while the object is made would
        // fail the test.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_adopted()
    {
        var placed = new SceneObject("Hub").AddComponent<AdoptedHub>();
        Assert.Same(placed, AdoptedHub.Instance);
        Assert.Null(SceneObject.Find("(singleton) HostSingletonPersistentTests+AdoptedHub"));
    }

    [Fact]
    public void The_component_can_ask_for_itself_while_it_wakes()
    {
        // Awake runs inside this read, before Instance has returned, and the nested read must give
        // the same component.
        WakeAsker asker = WakeAsker.Instance!;
        Assert.Same(asker, asker.SeenWhileWaking);
        Assert.Single(EngineObject.FindObjectsOfType<WakeAsker>());
    }

    [Fact]
    [AllowsErrors("Error: [Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.")]
    public void Several_components_log_an_error_and_none_is_made()
    {
        new SceneObject("One").AddComponent<TwinHub>();
        new SceneObject("Two").AddComponent<TwinHub>();
        // One of the two is still returned in spite of the error, and the count below shows that
        // no third was added.
        Assert.NotNull(TwinHub.Instance);
        Assert.EndsWith(
            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
            Assert.Single(log.Errors));
        Assert.Equal(2, EngineObject.FindObjectsOfType<TwinHub>().Length);
    }

    [Fact]
    public void After_destruction_every_access_is_null_with_a_warning()
    {
        DestroyedHub hub = DestroyedHub.Instance!;
        EngineObject.DestroyImmediate(hub.SceneObject);

        Assert.Null(DestroyedHub.Instance);
        // A fresh component in the scene is not adopted once the first was destroyed. Each of the
        // two reads logs its own warning, hence the count of 2.
        new SceneObject("Late").AddComponent<DestroyedHub>();
        Assert.Null(DestroyedHub.Instance);
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.EndsWith(
            "[Singleton] Instance 'Game.Tests.Core.Singletons.HostSingletonPersistentTests+DestroyedHub' already destroyed on application quit. Won't create again - returning null.",
            w));
    }

    [Fact]
    public void A_new_run_starts_afresh()
    {
        EngineObject.DestroyImmediate(RestartedHub.Instance!.SceneObject);
        // Shows that the destroyed state holds in the first host, so the non-null result below can
        // only come from the change of host.
        Assert.Null(RestartedHub.Instance);
        // The old host has to end before the next one starts. Dispose of the class ends it a
        // second time after the test.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.NotNull(RestartedHub.Instance);
    }

    public sealed class CreatedHub : HostSingletonPersistent<CreatedHub> { }

    public sealed class AdoptedHub : HostSingletonPersistent<AdoptedHub> { }

    public sealed class TwinHub : HostSingletonPersistent<TwinHub> { }

    public sealed class DestroyedHub : HostSingletonPersistent<DestroyedHub> { }

    public sealed class RestartedHub : HostSingletonPersistent<RestartedHub> { }

    public sealed class WakeAsker : HostSingletonPersistent<WakeAsker>
    {
        public WakeAsker? SeenWhileWaking;

        /// <summary>
        /// Reads Instance in the middle of its own creation; if that read made another component,
        /// the search in the test would find more than one.
        /// </summary>
        protected override void Awake() => SeenWhileWaking = Instance;
    }
}
