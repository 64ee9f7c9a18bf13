using com.zorvane;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>The hall's 3D scene in a real window: the sky, the lit ground, and the two table effects over it.</summary>
public class HallEffectsRenderTests
{
    [WindowFact]
    public void The_preloaded_hall_shows_its_terrain_and_the_particles_of_both_effects()
    {
        using var window = new ProgramWindow("hall");
        var host = window.Host;
        SceneManager.LoadSceneNow(HallEffectsScene.Name);
        var showcase = EngineObject.FindObjectOfType<HallEffectsShowcase>()!;
        for (int i = 0; i < 120 && showcase.Plays < 2; i++) host.RunFrames(1, paced: false);
        Assert.True(showcase.IsShown && showcase.Plays >= 2);
        host.RunFrames(6, paced: false);
        var withEffects = host.CaptureFrame();
        var camera = ManagerMediator.SceneCamera!;
        Assert.Equal("HallCamera", camera.SceneObject.Name);

        // The sky at the top, the ground (grass or plaza, not sky) in the lower part.
        Assert.True(Distance(At(withEffects, new Vector2(375f, 1250f)), Content.Palette.Sky) < 0.12f, "sky " + At(withEffects, new Vector2(375f, 1250f)));
        var ground = At(withEffects, new Vector2(375f, 150f));
        Assert.True(Distance(ground, Content.Palette.Sky) > 0.5f, "ground " + ground);

        // Without the effects, the areas around both points change.
        showcase.Enabled = false;
        showcase.StopAllTasks();
        ManagerMediator.EffectManager!.Clear();
        host.RunFrames(2, paced: false);
        var without = host.CaptureFrame();
        foreach (var point in new[] { HallEffectsScene.BaoDouPoint, HallEffectsScene.HitPoint })
        {
            var screen = (Vector2)camera.WorldToScreenPoint(point);
            Assert.True(ChangedShare(withEffects, without, screen, 60f) > 0.05f, "no particles around " + point + " at " + screen);
        }
    }

    private static Color At(Texture2D frame, Vector2 point) => frame.GetPixel((int)point.x, (int)point.y);

    /// <summary>The share of the pixels in a square around the point (bottom-left origin) that differ between the frames.</summary>
    private static float ChangedShare(Texture2D a, Texture2D b, Vector2 centre, float half)
    {
        int changed = 0, total = 0;
        for (int y = (int)(centre.y - half); y < (int)(centre.y + half); y++)
            for (int x = (int)(centre.x - half); x < (int)(centre.x + half); x++)
            {
                if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
                total++;
                if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) > 0.1f) changed++;
            }
        return total == 0 ? 0f : (float)changed / total;
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
