using Content.Art;
using Content.Audio;
using Content.Scenes;
using Content.Templates;
using Engine.Hosting;

namespace Content;

/// <summary>
/// Everything the game ships as built-in content (scenes, object templates, art, sounds), registered with each engine
/// made with this module. The debug screens are not part of it: <see cref="DebugScreens"/> registers Content's own,
/// and only the App installs it.
/// </summary>
public sealed class ContentCatalog : IEngineModule
{
    public static readonly ContentCatalog Module = new();

    private ContentCatalog() { }

    public void Install(EngineServices services)
    {
        LaunchScene.Register();
        BallScene.Register();
        BallArt.Register();
        BallTemplates.Register();
        BallPhysics.Apply();
        BallScreenArt.Register();
        BallScreenTemplates.Register();
        ArenaTemplates.Register();
        NewSkinArt.Register();
        BallPopupArt.Register();
        BallPopupTemplates.Register();
        BallEffectArt.Register();
        BallEffectTemplates.Register();
        UICanvasTemplate.Register();
        UIEffectTemplates.Register();
        MessageBoxTemplates.Register();
        TowerTemplates.Register();
        HallTemplates.Register();
        ActivityTemplates.Register();
        SceneLoadingTemplates.Register();
        EconomyTemplates.Register();
        HallPopupTemplates.Register();
        HallWindowTemplates.Register();
        WalletSideTemplates.Register();
        RedPacketTemplates.Register();
        PlayerTemplates.Register();
        LoginTemplates.Register();
        WalletTemplates.Register();
        ShootTemplates.Register();
        EffectArt.Register();
        EffectTemplates.Register();
        SceneArt.Register();
        SceneTemplates.Register();
        UI3DAssets.Register();
        UIMaterials.Register();
        ModelArt.Register();
        RoleTemplates.Register();
        UiAtlases.Register();
        NumeralFontArt.Register();
        GameSounds.Register();
    }
}
