using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Devices;
using Engine.Gui;
using Engine.Networking;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tasks;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Engine.Hosting;

/// <summary>
/// The services and systems one engine is made of. <see cref="EngineServices"/> builds each with the parts it
/// uses, in the order they depend on each other, and hands them all to the new <see cref="EngineCore"/>.
/// </summary>
internal sealed class EngineParts
{
    public required FrameClock Clock { get; init; }
    public required InputState Input { get; init; }
    public required RandomGenerator Random { get; init; }
    public required SceneGraph Scenes { get; init; }
    public required SceneRegistry SceneList { get; init; }
    public required ScriptRegistry Scripts { get; init; }
    public required ResumableTaskRunner Tasks { get; init; }
    public required DelayedCallScheduler DelayedCalls { get; init; }
    public required Destroyer Destroyer { get; init; }
    public required MainThreadQueue MainThread { get; init; }
    public required HttpTransport Http { get; init; }
    public required PreferenceFile Preferences { get; init; }
    public required BuiltInAssets BuiltIns { get; init; }
    public required GlyphAtlas Glyphs { get; init; }
    public required ResourceCatalog ResourceCatalog { get; init; }
    public required ResourceStore Resources { get; init; }
    public required CameraRegistry Cameras { get; init; }
    public required SortingLayerTable SortingLayers { get; init; }
    public required RenderPipeline Rendering { get; init; }
    public required AudioSystem Audio { get; init; }
    public required CanvasSystem Canvases { get; init; }
    public required EventSystem.Registry EventSystems { get; init; }
    public required GuiSystem Gui { get; init; }
    public required AnimationSystem Animations { get; init; }
    public required ParticleSimulator Particles { get; init; }
    public required PhysicsWorld Physics { get; init; }

    /// <summary>The parts the engine disposes when it ends (newest first), in the order they were made.</summary>
    public required IReadOnlyList<IDisposable> Owned { get; init; }
}
