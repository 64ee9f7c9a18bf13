using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Game.Tests.Scene;

namespace Game.Tests.Core.Support;

/// <summary>
/// Stand-ins for the content the game's tables name and this test project does not ship (the content project
/// registers the real ones in the program): a quiet clip under the path of every row of the audio table, and
/// blank sprites in every atlas the sprite table places its rows in, one for each of them. The hall's stages also
/// take the content's own UI effects (the prompt, the bubble, the gold-claim text) and UI materials.
/// </summary>
internal static class ContentStandIns
{
    /// <summary>
    /// What the hall needs: the content's UI effects and materials and (unless the stage leaves them out) its window
    /// templates at once, the stand-ins once the tables load.
    /// </summary>
    public static void RegisterForTheHall(bool withWindows = true)
    {
        global::Content.Templates.UIEffectTemplates.Register();
        global::Content.Templates.UIMaterials.Register();
        if (withWindows) RegisterHallWindows();
        RegisterWhenTablesLoad();
    }

    private static void RegisterHallWindows()
    {
        global::Content.Templates.TowerTemplates.Register();
        global::Content.Templates.HallTemplates.Register();
        global::Content.Templates.ActivityTemplates.Register();
        global::Content.Templates.EconomyTemplates.Register();
        global::Content.Templates.HallPopupTemplates.Register();
        global::Content.Templates.HallWindowTemplates.Register();
        global::Content.Templates.WalletSideTemplates.Register();
        global::Content.Templates.RedPacketTemplates.Register();
        global::Content.Templates.PlayerTemplates.Register();
        global::Content.Templates.WalletTemplates.Register();
        global::Content.Templates.SceneLoadingTemplates.Register();
        global::Content.Templates.SceneTemplates.Register();
        // The scene templates name the hall's effects.
        global::Content.Templates.EffectTemplates.Register();
        global::Content.Art.SceneArt.Register();
    }

    /// <summary>Registers the stand-ins once the tables are loaded: at once when they are, else at the start of the first frame that finds them.</summary>
    public static void RegisterWhenTablesLoad()
    {
        if (TablesLoaded()) Register();
        else EngineCore.Require().MainThread.Post(RegisterWhenTablesLoad);
    }

    public static void Register()
    {
        RegisterSounds();
        RegisterAtlases();
    }

    /// <summary>Puts a quiet sine clip of <see cref="SceneHost.ClipSeconds"/> under the path of every sound of the audio table.</summary>
    public static void RegisterSounds()
    {
        foreach (var id in Enum.GetValues<AudioId>())
        {
            string name = id.ToString();
            int frames = (int)(SceneHost.ClipSeconds(id) * 8000);
            ResourceRegistry.Replace(SceneHost.ClipPath(id), () =>
            {
                var samples = new float[frames];
                for (int i = 0; i < frames; i++) samples[i] = 0.1f * MathF.Sin(i * 0.3f);
                return AudioClip.Create(name, samples, 1, 8000);
            });
        }
    }

    /// <summary>Fills every atlas of the sprite table with blank sprites named after its rows, in the table's order.</summary>
    public static void RegisterAtlases()
    {
        var rows = ManagerMediator.DataManager!.GetTable<TableTemplateSprite>()!.Values.Cast<TableTemplateSprite>();
        foreach (var atlas in rows.GroupBy(row => row.AtlasResourcePath))
        {
            string path = Path.ChangeExtension(PathUtils.CombinePath(RSpriteLoader.AtlasesFolder, atlas.Key), null);
            // The rows of an atlas follow each other in the table, and their order is the order of the atlas's sprites.
            var sprites = atlas.Select(row => row.SpriteName).ToArray();
            for (int i = 0; i < sprites.Length; i++)
            {
                string name = sprites[i];
                Func<object> make = () =>
                {
                    var sprite = Sprite.Create(new Texture2D(4, 4) { Name = name });
                    sprite.Name = name;
                    return sprite;
                };
                if (i == 0) ResourceRegistry.Replace(path, make);
                else ResourceRegistry.Register(path, make);
            }
        }
    }

    private static bool TablesLoaded()
    {
        var data = ManagerMediator.DataManager!;
        return data.LoadedDatas.ContainsKey(typeof(TableTemplateAudio)) && data.LoadedDatas.ContainsKey(typeof(TableTemplateSprite));
    }
}
