using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Packages.Injection;

public partial class GameMediator
{
    public const string MeshFolder = "Mesh/Mesh/";
    public const string StampKey = "NewShopUIView_Item_totalSelect_Type3";
    public const string BoardSkinKey = "NewShopUIView_Item_totalSelect_Type2";
    public const string StampFolder = "NewSkin/stamp/";
    public const string BoardSkinFolder = "NewSkin/skin/";

    /// <summary>The skin row whose image is the mesh of bombs and random balls.</summary>
    public const int BuffBallSkinId = 1001;

    /// <summary>The background-skin layout: object, sprite, size (none: kept) and anchored position (none: kept).</summary>
    private static readonly BackgroundPart[] BackgroundSkin =
    {
        new("CanvasBg/BgImage/LeftBgImage", "leftBg", null, new Vector2(52f, 291f)),
        new("CanvasBg/BgImage/RightBgImage", "rightBg", null, new Vector2(-52f, 291f)),
        new("UnderLeft/WoodLeft/UnderLeftImg", "leftWood", null, null),
        new("UnderRight/WoodRight/UnderRightImg", "rightWood", null, null),
        new("CanvasBg/BgImage/LeftBgUp", "leftMask", new Vector2(388f, 180f), new Vector2(52f, 1042.3f)),
        new("CanvasBg/BgImage/LeftBgDown", "leftMask", new Vector2(388f, 764f), new Vector2(52f, -750f)),
        new("CanvasBg/BgImage/RightBgUp", "rightMask", new Vector2(388f, 180f), new Vector2(-52f, 1042.5f)),
        new("CanvasBg/BgImage/RightBgDown", "rightMask", new Vector2(388f, 764f), new Vector2(-52f, -750f)),
        new("CanvasBg/UpPassBg", "title", null, null),
    };

    // A class of its own, where a tuple of two strings and two optional vectors loaded its tuple types in their forms.
    private sealed record BackgroundPart(string Path, string Sprite, Vector2? Size, Vector2? Position);

    /// <summary>
    /// The current mission: its definition, the target number, the experience need of the player's level, the
    /// target display, the ball skin's mesh and the special balls' mesh, and the aiming line (its points hidden).
    /// </summary>
    public void InitTarGetBall()
    {
        missionDef = GameDefManager.INSTANCE.GetMissionDef(model.GetMission(""));
        model.SetTargetPow(missionDef.GoalBallId, "");
        model.curLevelMaxExp = GameDefManager.INSTANCE.GetPlayerLevelDef(model.GetLevel("")).LevelUpExp;
        view.InitTarGetBall(model.GetTargetPow(""));
        curBallSkin = model.curBallSkinName;
        curMesh = Util.GetGameBallMesh(curBallSkin, MeshFolder + curBallSkin);
        string buffSkin = GameDefManager.INSTANCE.GetSkinDefById(BuffBallSkinId)?.Image ?? "";
        buffBallMesh = Util.GetGameBallMesh(buffSkin, MeshFolder + buffSkin);
        ballLine = SceneObject.FindWithTag(Tags.CanvasGame)?.Transform.Find(FindName.BallLine);
        ballLine?.SceneObject.GetComponent<BallLineDg>()?.ShowPoint(false);
    }

    /// <summary>The gem's mesh and collider mesh become <paramref name="mesh"/>, or the current skin's mesh when none.</summary>
    public void BallSkinUpdate(Transform? gem, Mesh? mesh)
    {
        if (gem == null || curMesh == null) return;
        var chosen = mesh ?? curMesh;
        if (gem.SceneObject.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = chosen;
        if (gem.SceneObject.GetComponent<MeshCollider>() is { } shape) shape.SharedMesh = chosen;
    }

    /// <summary>"MainGame_ChangeBallSkin" with a skin name: every ordinary ball takes that skin's mesh and light circle.</summary>
    public void ChangeBallSkin(EventMessage message)
    {
        string skin = message.Data as string ?? "";
        EngineLog.Log("游戏中更换小球皮肤:" + skin);
        curBallSkin = skin;
        curMesh = Util.GetGameBallMesh(skin, MeshFolder + skin);
        foreach (var ball in BoardBalls())
        {
            if (ball.buffType != BuffTypeEnum.noBuff) continue;
            if (curMesh != null)
            {
                if (ball.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = curMesh;
                if (ball.MeshShape is { } shape) shape.SharedMesh = curMesh;
            }
            ball.SetBallLightCircle();
        }
    }

    public void ChangeGlobalLight() => view.ChangeGlobalLight();

    /// <summary>The chosen stamp on the background's "grain", and the chosen board skin's pictures.</summary>
    public void ReplaceBgSkin()
    {
        var prefs = PlayerPrefsSystem.Instance;
        var background = SceneObject.FindWithTag(Tags.CanvasBg);
        var grain = background?.Transform.Find("BgImage/grain");
        if (grain != null && prefs.HasPref(StampKey))
        {
            grain.SceneObject.SetActive(true);
            if (grain.SceneObject.GetComponent<Image>() is { } stamp)
            {
                stamp.Sprite = Resources.Load<Sprite>(StampFolder + prefs.GetInt(StampKey).ToString(CultureInfo.InvariantCulture));
                stamp.SetNativeSize();
            }
        }
        if (!prefs.HasPref(BoardSkinKey)) return;
        int skin = prefs.GetInt(BoardSkinKey);
        foreach (var (path, sprite, size, position) in BackgroundSkin)
        {
            if (SkinPicture(path) is not { } image) continue;
            image.Sprite = getSprite(skin, sprite);
            if (image.SceneObject.RectTransform is not { } rect) continue;
            if (size is { } s) rect.SizeDelta = s;
            if (position is { } p) rect.AnchoredPosition = p;
        }
    }

    /// <summary>The image at a path that starts with a tagged object's name ("CanvasBg/...", "UnderLeft/...").</summary>
    private static Image? SkinPicture(string path)
    {
        int slash = path.IndexOf('/');
        var start = SceneObject.FindWithTag(path[..slash]);
        return start?.Transform.Find(path[(slash + 1)..])?.SceneObject.GetComponent<Image>();
    }

    /// <summary>A board-skin sprite: "NewSkin/skin/" + the skin + "/" + the name.</summary>
    public Sprite? getSprite(int skinType, string spriteName) =>
        Resources.Load<Sprite>(BoardSkinFolder + skinType.ToString(CultureInfo.InvariantCulture) + "/" + spriteName);

    /// <summary>A background picture of the owned background skin (nothing calls it).</summary>
    public void GetReplaceBgSkinLoadPath(string objName, string suffix, BuyBgSkinData? skin)
    {
        string image = skin?.SkinDef?.Image ?? "";
        string name = image + "_" + suffix;
        var sprite = Util.GetSpriteTemplates(name, "MyImg/BgSkin/" + image + "/" + name);
        if (SceneObject.FindWithTag(Tags.CanvasBg)?.Transform.Find("BgImage/" + objName)?.SceneObject.GetComponent<Image>() is { } picture)
            picture.Sprite = sprite;
    }

    /// <summary>The mission caption (nothing calls it).</summary>
    public void RefreshMission()
    {
        var text = SceneObject.FindWithTag(Tags.CanvasBg)?.Transform.Find("Mission/Text")?.SceneObject.GetComponent<Text>();
        if (text != null) text.Content = string.Format(CultureInfo.InvariantCulture, "第{0}关", model.GetMission(""));
    }

    /// <summary>The board view's screen fitting, list by list.</summary>
    public void ScaleAdaptationList()
    {
        view.ScaleAdaptationList();
        view.ScaleAdaptationHeightList();
        view.ScaleAdaptationList_x();
        view.ScaleAdaptationList_H();
    }

    /// <summary>Every ball is removed, from the last child to the first.</summary>
    public void ClearAllBall()
    {
        var balls = BoardBalls();
        for (int i = balls.Count - 1; i >= 0; i--) balls[i].ClearBall();
    }

    /// <summary>Experience and score back to 0.</summary>
    public void ClrarData()
    {
        model.SetCurExp(0, "");
        model.SetScore(0, "");
        dispatcher.Dispatch(ApplicationCmd.Menu_UpdateCurScore, model.GetScore(""));
    }

    /// <summary>The end of the victory fall: play resumes with a new waiting ball.</summary>
    public void OnVictoryComplete()
    {
        isCanVictoryFall = true;
        isCanSaveBallsPos = true;
        isPlayClearance = false;
        CreatBall(BuffTypeEnum.noBuff);
        // The board text was last written at the goal merge, before the small balls burst, the goal ball went and
        // the rest moved into the new board (and merges during the clearance are never saved): written again now,
        // with the goal no longer pending, a restart shows the board the player sees.
        SaveCurBalls(false);
        CheckIsShowKeyBoxIcon();
    }
}
