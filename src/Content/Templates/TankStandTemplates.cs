using com.zorvane.Common;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The tank textures the camouflage component loads (the model row's base texture under the tanks' base folder, and the
/// death blend) and the UI stand window "Templates/UIs/Debug/UITankStand": a cream panel with its title on an orange
/// band, a caption, and the child "Stand" on which a UI 2D tank stands, turned three-quarters to the viewer.
/// </summary>
public static class TankStandTemplates
{
    public const string WindowPath = "Templates/UIs/Debug/UITankStand";
    public const string StandName = "Stand";

    /// <summary>Pixels per model unit on the stand.</summary>
    public const float StandScale = 95f;

    public static void Register()
    {
        ResourceRegistry.Register(PathUtils.CombinePath(PathUtils.TankTextureResourcePath, "Textures/Roles/Tank"), () => Texture2D.CopyOf(ModelArt.TankTexture));
        ResourceRegistry.Register(PathUtils.TankDeathTextureResourcePath, () =>
        {
            var burnt = Texture2D.CopyOf(ModelArt.TankTexture);
            var pixels = burnt.PixelSpan;
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32((byte)(pixels[i].r * 0.3f), (byte)(pixels[i].g * 0.28f), (byte)(pixels[i].b * 0.26f), pixels[i].a);
            burnt.Apply();
            return burnt;
        });
        ResourceRegistry.RegisterTemplate(WindowPath, BuildStandWindow);
    }

    private static SceneObject BuildStandWindow()
    {
        var root = SceneObject.CreateUITemplate("UITankStand");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        Image(Child("Panel", root.Transform, new Vector2(620f, 700f)), TemplateArt.BoxPanel);
        Image(Child("TitleBand", root.Transform, new Vector2(560f, 88f), new Vector2(0f, 300f)), TemplateArt.BoxTitle);
        Label(Child("Title", root.Transform, new Vector2(460f, 60f), new Vector2(0f, 302f)), "坦克展台", 40, Color.white, outline: Palette.Brown);
        Label(Child("Caption", root.Transform, new Vector2(520f, 60f), new Vector2(0f, -280f)), "展示坦克 · 基础涂装", 32, Ink);
        var stand = Child(StandName, root.Transform, new Vector2(10f, 10f), new Vector2(0f, -90f));
        stand.Transform.LocalScale = new Vector3(StandScale, StandScale, StandScale);
        stand.Transform.LocalEulerAngles = new Vector3(20f, 215f, 0f);
        // The panel is drawn on the canvas plane with depth, so the whole tank stands in front of that plane.
        stand.Transform.LocalPosition = new Vector3(0f, -90f, -4f * StandScale);
        // The tank takes the stand's layer: the one the UI camera draws; a light of that layer shows its shape.
        stand.Layer = UICanvasTemplate.UILayer;
        var light = SceneObject.Create("StandLight", root.Transform);
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var directional = light.AddComponent<Light>();
        directional.Type = LightType.Directional;
        directional.CullingMask = 1 << UICanvasTemplate.UILayer;
        return root;
    }
}
