using Content.Art;
using Content.Audio;
using Content.Scenes;
using Content.Templates;
using Engine.Hosting;

namespace Content;

/// <summary>Everything the game ships as built-in content (scenes, object templates, art, sounds), registered with each engine made with this module.</summary>
public sealed class ContentCatalog : IEngineModule
{
    public static readonly ContentCatalog Module = new();

    private ContentCatalog() { }

    /// <summary>The screens the App opens directly with "--open NAME" (debug screens), each a registered scene.</summary>
    public static IReadOnlyList<string> Screens { get; } =
        new[] { SpriteGalleryScene.Name, UICanvasScene.Name, HallEffectsScene.Name, MessageBoxScene.Name, BallScene.Name, BallNumbersScene.Name };

    public void Install(EngineServices services)
    {
        LaunchScene.Register();
        BallScene.Register();
        BallArt.Register();
        BallTemplates.Register();
        UICanvasTemplate.Register();
        UIEffectTemplates.Register();
        MessageBoxTemplates.Register();
        EffectArt.Register();
        EffectTemplates.Register();
        SceneArt.Register();
        SceneTemplates.Register();
        UI3DAssets.Register();
        UiAtlases.Register();
        NumeralFontArt.Register();
        SpriteGalleryScene.Register();
        GameSounds.Register();
        UICanvasScene.Register();
        HallEffectsScene.Register();
        MessageBoxScene.Register();
        BallNumbersScene.Register();
    }
}
