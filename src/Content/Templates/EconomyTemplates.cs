using com.zorvane.Common;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The ball economy's windows under "Templates/UIs/Economy/", each over a dimmed hall: the reward-received window
/// "GetSomethingSuccess" (the "恭喜获得" ribbon, a glow behind the reward's big icon, its count, the confirm button),
/// the make-money list "MakeMoney", the lucky wheel "TurnTable", the rating window "BallGrage" and the full-level
/// window "FullLevel" (built in <c>EconomyTemplates.Windows.cs</c>). Children carry the names of the view's fields.
/// </summary>
public static partial class EconomyTemplates
{
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "Economy");
    public static readonly string GetSomethingSuccessPath = PathUtils.CombinePath(Folder, "GetSomethingSuccess");
    public static readonly string MakeMoneyPath = PathUtils.CombinePath(Folder, "MakeMoney");
    public static readonly string TurnTablePath = PathUtils.CombinePath(Folder, "TurnTable");
    public static readonly string BallGragePath = PathUtils.CombinePath(Folder, "BallGrage");
    public static readonly string FullLevelPath = PathUtils.CombinePath(Folder, "FullLevel");
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(GetSomethingSuccessPath, BuildGetSomethingSuccess);
        ResourceRegistry.RegisterTemplate(MakeMoneyPath, BuildMakeMoney);
        ResourceRegistry.RegisterTemplate(TurnTablePath, BuildTurnTable);
        ResourceRegistry.RegisterTemplate(BallGragePath, BuildBallGrage);
        ResourceRegistry.RegisterTemplate(FullLevelPath, BuildFullLevel);
    }

    private static SceneObject BuildGetSomethingSuccess()
    {
        var root = DimmedRoot("GetSomethingSuccess");
        Image(Child("Card", root.Transform, new Vector2(560f, 540f), new Vector2(0f, 0f)), UiAtlases.Sprite("Image_DiBan"));
        Image(Child("TitleBack", root.Transform, new Vector2(420f, 116f), new Vector2(0f, 265f)), UiAtlases.Sprite("Image_QianDao_BiaoTiDi02")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(360f, 60f), new Vector2(0f, 275f)), "恭喜获得", 40, Color.white, outline: Edge);
        Image(Child("Glow", root.Transform, new Vector2(300f, 300f), new Vector2(0f, 60f)), UiAtlases.Sprite("Image_HuoDe_BeiGuang")).RaycastTarget = false;
        Image(Child("Icon", root.Transform, new Vector2(160f, 160f), new Vector2(0f, 60f)), UiAtlases.Sprite("Image_DaoJu_JinBiBig")).RaycastTarget = false;
        Label(Child("Value", root.Transform, new Vector2(300f, 60f), new Vector2(0f, -100f)), "x0", 44, Ink);
        var ok = Child("Ok", root.Transform, new Vector2(260f, 90f), new Vector2(0f, -200f));
        Image(ok, TemplateArt.ButtonOrange);
        Label(Child("OkText", ok.Transform, new Vector2(240f, 64f)), "确定", 38, Color.white, outline: Edge);
        return root;
    }
}
