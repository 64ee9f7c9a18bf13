/*
 * Checks the drawn UI atlases against the sprite table and the SpriteId enum, then samples their
 * pixels. Each test gets its own headless host, and the constructor sets the static EntranceRoot
 * before a test starts a task. The first test loads the table through DataManager and looks up
 * each row's sprite; the second needs only UiSpriteCatalog and Resources.
 */
using com.zorvane;
using com.zorvane.Common;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Content.Tests.Art;

/// <summary>The drawn UI atlases against the sprite table they serve.</summary>
public class UiAtlasTests : IDisposable
{
    private sealed class TaskHost : Script { }

    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public UiAtlasTests()
    {
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void The_atlases_hold_the_sprite_table_rows_at_their_indexes()
    {
        var dataManager = new DataManager();
        var task = ContextEntranceUtils.StaticStartTask(dataManager.RegisterAsync())!;
        host.RunUntil(() => task.IsDone, 120);

        var rows = dataManager.GetTable<TableTemplateSprite>()!.Values.Cast<TableTemplateSprite>().ToList();
        // Enum.GetNames sorts by value, so the table's rows, the enum and the catalog must all
        // keep one order.
        Assert.Equal(Enum.GetNames<SpriteId>(), rows.Select(r => r.SpriteName));
        Assert.Equal(rows.Select(r => r.SpriteName), UiSpriteCatalog.SpriteNames);
        Assert.Equal(20, UiSpriteCatalog.Atlases.Count);
        foreach (var row in rows)
        {
            var sprites = Resources.LoadAll<Sprite>(UiAtlases.Folder + "/" + row.AtlasResourcePath);
            // SpriteIndex counts within the row's own atlas, so reordering an atlas's sprites
            // breaks the rows that point into it.
            Assert.Equal(row.SpriteName, sprites[row.SpriteIndex].Name);
        }
    }

    [Fact]
    public void Every_sprite_has_paint_in_its_area_and_its_atlas_texture_is_loadable()
    {
        foreach (var atlas in UiSpriteCatalog.Atlases)
        {
            string path = UiAtlases.Folder + "/" + atlas.ResourcePath;
            var texture = Resources.Load<Texture2D>(path)!;
            var sprites = Resources.LoadAll<Sprite>(path);
            Assert.Equal(atlas.Sprites.Length, sprites.Length);
            foreach (var sprite in sprites)
            {
                Assert.Same(texture, sprite.Texture);
                var rect = sprite.Rect;
                int painted = 0;
                // Every second pixel each way is read, a quarter of the area. An 8 by 10 sprite
                // gives 20 samples and so fails even when fully painted.
                for (int y = (int)rect.y; y < (int)rect.yMax; y += 2)
                    for (int x = (int)rect.x; x < (int)rect.xMax; x += 2)
                        if (texture.GetPixel(x, y).a > 0.3f) painted++;
                Assert.True(painted > 20, sprite.Name + " is empty");
            }
        }
    }
}
