using System.Runtime.CompilerServices;

namespace Engine.Assets;

/// <summary>
/// Puts the engine's own file loaders (images, fonts, sounds, videos) into the resource registry when
/// the engine assembly loads: content loads such files by path before any camera, canvas or audio
/// script exists, so no caller has to remember to register them first.
/// </summary>
internal static class EngineFileLoaders
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Rendering.RenderingAssets.EnsureRegistered();
        Text.FontLibrary.RegisterBuiltInFonts();
        Audio.AudioAssets.EnsureRegistered();
        Video.VideoFiles.EnsureRegistered();
    }
}
