/*
 * Checks the hub object that creates and owns the scene managers, from its waking through
 * initialisation to its ticks. The constructor places a tagged main camera first, because the hub
 * is made by the first read of the scene host's hub property and picks that camera up as it wakes.
 * The scene host is told not to tick the hub, so running frames advances the engine alone, and the
 * hub moves on only where a test calls its tick methods. A small counting actor shows which of the
 * two ticks reached the actors.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Tests.Scene;

/// <summary>The engine-services hub: what it makes when it wakes, its initialisation and its two tick fan-outs.</summary>
public class HubTests : IDisposable
{
    /// <summary>
    /// Counts the two ticks separately, so a test can tell which fan-out reached it. It receives
    /// ticks only once it is added to the hub's actor manager.
    /// </summary>
    private sealed class CountingActor : GuidObject, IActorController
    {
        public int Ticks;
        public int FixedTicks;

        public CountingActor(ulong guid) : base(guid) { }

        public override void Tick(float deltaTimeInSecond) => Ticks++;

        public override void FixedTick(float deltaTimeInSecond) => FixedTicks++;
    }

    /// <summary>
    /// With hub ticking on, every frame run would also tick the hub, and the exact tick counts and
    /// the slot that stays occupied below would no longer hold.
    /// </summary>
    private readonly SceneHost scene = new(tickHub: false);
    private readonly Camera mainCamera;

    /// <summary>
    /// The camera must exist before a test first reads the hub: the waking hub takes it as its
    /// scene camera and the audio listener is put on it.
    /// </summary>
    public HubTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        mainCamera = cameraObject.AddComponent<Camera>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Waking_makes_every_member_in_order_under_named_children()
    {
        var hub = scene.Hub;

        Assert.Same(mainCamera, hub.SceneCamera);
        Assert.Null(hub.KaiChangCamera);
        Assert.Same(InputDevice.Instance, hub.InputDevice);
        Assert.Equal("(singleton) InputDevice", hub.InputDevice.SceneObject.Name);
        Assert.Same(VideoManager.Instance, hub.VideoManager);
        Assert.NotNull(hub.GameRecord);
        Assert.NotNull(hub.UIDynamicEffectManager);
        Assert.NotNull(hub.EffectSegmentManager);

        // The scene camera was in place before the audio manager was made: it got the listener.
        Assert.NotNull(mainCamera.SceneObject.GetComponent<AudioListener>());

        // The managers that hang a child under the hub did so in the order they were made; the three
        // pool managers share one root.
        Assert.Equal(new[] { "AudioRoot", "EffectRoot", "TerrainRoot", "TemplatePoolRoot", "ActorObjectRoot" },
            hub.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Same(hub.Transform.Find("EffectRoot"), hub.EffectManager.RootTransform);
        Assert.Same(hub.Transform.Find("TerrainRoot"), hub.DynamicSceneManager.RootTransform);
        Assert.Same(hub.Transform.Find("ActorObjectRoot"), hub.ActorObjectManager.RootTransform);
        var pools = new[] { hub.TemplatePoolManager, hub.ScenePreloadedTemplatePoolManager, hub.UIModelPreloadedTemplatePoolManager };
        // Three separate pools, although their objects hang under one common root: the next check
        // finds a single child of that name.
        Assert.Equal(3, pools.Distinct().Count());
        Assert.Single(hub.Transform.Children, c => c.SceneObject.Name == TemplatePoolManager.RootName);
        Assert.Equal(25, hub.Transform.Find("AudioRoot")!.ChildCount);

        // The screen device is made but not loaded.
        Assert.Equal(1f, hub.ScreenDevice.UIScale);
        Assert.Equal(0f, hub.ScreenDevice.MatchWidthOrHeight);
        Assert.Equal(0f, hub.ScreenDevice.CurrentResolution.x);
        Assert.Empty(scene.Backend.ResolutionRequests);
        Assert.Empty(scene.Host.Errors);
    }

    /// <summary>
    /// Compares each static accessor with the hub member behind it, so a swapped or miswired
    /// accessor fails here. Both sides must be the same instance, not merely equal.
    /// </summary>
    [Fact]
    public void The_service_access_reads_the_hub_members()
    {
        var hub = scene.Hub;
        Assert.Same(hub.SceneCamera, ManagerMediator.SceneCamera);
        // The hub's own KaiChangCamera is null in this setup, so the accessor answers with the
        // scene camera instead.
        Assert.Same(hub.SceneCamera, ManagerMediator.KaiChangCamera);
        Assert.Same(hub.ScreenDevice, ManagerMediator.ScreenDevice);
        Assert.Same(hub.GameRecord, ManagerMediator.GameRecord);
        Assert.Same(hub.UIDynamicEffectManager, ManagerMediator.UIDynamicEffectManager);
        Assert.Same(hub.AudioManager, ManagerMediator.AudioManager);
        Assert.Same(hub.VideoManager, ManagerMediator.VideoManager);
        Assert.Same(hub.EffectManager, ManagerMediator.EffectManager);
        Assert.Same(hub.EffectSegmentManager, ManagerMediator.EffectSegmentManager);
        Assert.Same(hub.DynamicSceneManager, ManagerMediator.DynamicSceneManager);
        Assert.Same(hub.TemplatePoolManager, ManagerMediator.TemplatePoolManager);
        Assert.Same(hub.ScenePreloadedTemplatePoolManager, ManagerMediator.ScenePreloadedTemplatePoolManager);
        Assert.Same(hub.UIModelPreloadedTemplatePoolManager, ManagerMediator.UIModelPreloadedTemplatePoolManager);
        Assert.Same(hub.ActorObjectManager, ManagerMediator.ActorObjectManager);

        // A new scene camera (the scene instancer's swap) is what the access answers from then on.
        var other = new SceneObject("Other Camera").AddComponent<Camera>();
        hub.SceneCamera = other;
        Assert.Same(other, ManagerMediator.SceneCamera);
    }

    [Fact]
    public void Init_loads_the_screen_from_the_design_resolution_and_again_on_a_second_call()
    {
        var hub = scene.Hub;
        var design = scene.ClientConfig.DatumResolution;

        hub.Init();
        Assert.Equal(design, hub.ScreenDevice.DatumResolution);
        // The host's default screen is 750 by 1334, and loading asks for one pixel less each way.
        Assert.Equal(new[] { (749, 1333, true) }, scene.Backend.ResolutionRequests);

        hub.Init();
        Assert.Equal(2, scene.Backend.ResolutionRequests.Count);
        // The second call starts from the 749 by 1333 that the first one left, so each further
        // Init takes off another pixel; Init is not idempotent.
        Assert.Equal((748, 1332, true), scene.Backend.ResolutionRequests[1]);
    }

    [Fact]
    public void Tick_runs_audio_and_actors_and_the_fixed_tick_only_actors_also_before_init()
    {
        var hub = scene.Hub;
        var actor = new CountingActor(0x01000001UL);
        hub.ActorObjectManager.Add(actor);

        // The one-shot click ends within a few frames; only the hub's tick frees its slot.
        hub.AudioManager.PlayAudio(AudioId.Button);
        var slot = hub.AudioManager.GetAudioTypeSource(AudioManager.AudioTypeSource.AudioType.UI)!.Slots[0]!;
        Assert.Equal(AudioId.Button, slot.PlayingAudioId);
        // 30 frames are a full second, well past the 0.2 s test clip, yet the slot keeps its sound
        // id because no hub tick has run.
        scene.RunFrames(30);
        Assert.Equal(AudioId.Button, slot.PlayingAudioId);

        hub.Tick(1f / 30f);
        hub.Tick(1f / 30f);
        // An id of -1 marks a slot that is free again.
        Assert.Equal(-1, (int)slot.PlayingAudioId);
        Assert.Equal(2, actor.Ticks);
        Assert.Equal(0, actor.FixedTicks);

        // The fixed tick must leave the normal count at 2 and raise only its own.
        hub.FixedTick(0.02f);
        Assert.Equal(2, actor.Ticks);
        Assert.Equal(1, actor.FixedTicks);

        // Nothing of this needed Init: the screen device is still unloaded.
        Assert.Equal(1f, hub.ScreenDevice.UIScale);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void A_hub_placed_in_the_scene_is_adopted_and_wakes_once()
    {
        // Nothing has read the instance yet, so the hub added here is the one adopted. A second
        // hub, or a second waking of this one, would show up as a different instance or a second
        // AudioRoot child.
        var placed = new SceneObject("Hub").AddComponent<HostSDKManager>();
        Assert.Same(placed, HostSDKManager.Instance);
        Assert.Single(placed.Transform.Children, c => c.SceneObject.Name == "AudioRoot");
    }
}
