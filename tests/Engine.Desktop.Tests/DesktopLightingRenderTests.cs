using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>Scene lighting in a real window: baked lightmaps on lit meshes, and fog over lit meshes but not over unlit ones.</summary>
public sealed class DesktopLightingRenderTests
{
    /// <summary>Three white cards side by side: lit, lit with a dark lightmap, unlit.</summary>
    private sealed class Cards : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "render-lighting-" + Guid.NewGuid().ToString("N"));

        public Cards()
        {
            Host = new DesktopHost(new EngineOptions
            {
                PersistentDataPath = Path.Combine(folder, "data"),
                TemporaryCachePath = Path.Combine(folder, "cache"),
                RandomSeed = 1,
            }, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false });
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = cameraObject.AddComponent<Camera>();
            Camera.ClearFlags = CameraClearFlags.SolidColor;
            Camera.BackgroundColor = Color.black;
            Camera.Transform.Position = new Vector3(0f, 0f, -10f);
            RenderSettings.AmbientLight = Color.white;
            Lit = Card("Lit", -2.5f, "Standard");
            Baked = Card("Baked", 0f, "Standard");
            Unlit = Card("Unlit", 2.5f, "Unlit/Texture");
            var dark = new Texture2D(4, 4);
            dark.Fill(new Color(0.25f, 0.25f, 0.25f, 1f));
            dark.Apply();
            LightmapSettings.Lightmaps = new LightmapData?[] { null, new LightmapData { LightmapColor = dark } };
            Baked.GetComponent<MeshRenderer>()!.LightmapIndex = 1;
        }

        public DesktopHost Host { get; }
        public Camera Camera { get; }
        public SceneObject Lit { get; }
        public SceneObject Baked { get; }
        public SceneObject Unlit { get; }

        private static SceneObject Card(string name, float x, string shader)
        {
            var card = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, name);
            card.Transform.Position = new Vector3(x, 0f, 0f);
            card.Transform.LocalScale = Vector3.one * 2f;
            card.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(shader) { Color = Color.white };
            return card;
        }

        public Color32 Shot(SceneObject card)
        {
            Host.RunFrames(2, paced: false);
            var shot = ScreenCapture.CaptureScreenshotAsTexture();
            var point = Camera.WorldToScreenPoint(card.Transform.Position);
            return shot.GetPixels32()[(int)point.y * shot.Width + (int)point.x];
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;

    [WindowFact]
    public void A_renderer_with_a_lightmap_is_lit_by_it_and_one_whose_place_is_empty_by_the_scene()
    {
        using var cards = new Cards();
        Assert.True(Brightness(cards.Shot(cards.Lit)) > 240f, "lit " + cards.Shot(cards.Lit));
        var baked = cards.Shot(cards.Baked);
        Assert.InRange(Brightness(baked), 50f, 80f);

        cards.Baked.GetComponent<MeshRenderer>()!.LightmapIndex = 0;
        Assert.True(Brightness(cards.Shot(cards.Baked)) > 240f);
    }

    [WindowFact]
    public void Fog_covers_lit_meshes_by_their_distance_and_leaves_unlit_ones()
    {
        using var cards = new Cards();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.red;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 2f;
        RenderSettings.FogEndDistance = 8f;
        var lit = cards.Shot(cards.Lit);
        Assert.True(lit.r > 240 && lit.g < 20 && lit.b < 20, "lit under full fog " + lit);
        var unlit = cards.Shot(cards.Unlit);
        Assert.True(unlit.r > 240 && unlit.g > 240, "unlit " + unlit);

        // Half way into linear fog: half the card's colour is left.
        RenderSettings.FogEndDistance = 18f;
        var half = cards.Shot(cards.Lit);
        Assert.True(half.r > 240 && half.g is > 100 and < 155, "half fog " + half);

        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.1f;
        var exponential = cards.Shot(cards.Lit);
        // e^-1 of the card is left at distance 10.
        Assert.True(exponential.g is > 80 and < 110, "exponential fog " + exponential);

        RenderSettings.Fog = false;
        Assert.True(Brightness(cards.Shot(cards.Lit)) > 240f);
    }

    [WindowFact]
    public void A_lightmapped_mesh_fades_into_fog_after_its_lightmap_and_each_fog_mode_keeps_its_formula()
    {
        using var cards = new Cards();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.red;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 2f;
        RenderSettings.FogEndDistance = 18f;
        // Half of the lightmap's quarter grey is left at distance 10, over half of the fog's red.
        var baked = cards.Shot(cards.Baked);
        Assert.True(baked.r is > 145 and < 175 && baked.g is > 20 and < 45, "lightmapped under half fog " + baked);
        var unlit = cards.Shot(cards.Unlit);
        Assert.True(unlit.r > 240 && unlit.g > 240, "unlit " + unlit);

        // e^-(0.05 * 10)^2 of the card is left, more than e^-(0.05 * 10) in exponential fog.
        RenderSettings.FogDensity = 0.05f;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        var squared = cards.Shot(cards.Lit);
        Assert.True(squared.r > 240 && squared.g is > 185 and < 212, "exponential squared fog " + squared);
        RenderSettings.FogMode = FogMode.Exponential;
        var exponential = cards.Shot(cards.Lit);
        Assert.True(exponential.g is > 140 and < 170, "exponential fog " + exponential);

        // Without fog the lightmap alone is left, the lit and unlit cards are white.
        RenderSettings.Fog = false;
        Assert.InRange(Brightness(cards.Shot(cards.Baked)), 50f, 80f);
        Assert.True(Brightness(cards.Shot(cards.Lit)) > 240f);
    }
}
