using Engine;
using Engine.Maths;
using Engine.UI;

/// <summary>
/// The top bar: the coin count at "ScreenAdaption_TopUI_RightUp/CoinCon/CoinConText" and reward flights, up to ten
/// images made from "MyTemplates/Effect/FlyMoveFabs" under "ScreenAdaption_TopUI_Center/FlyCon" that fly to the coin
/// count along the coin-fly curve.
/// </summary>
public class TopUIView : ScreenView
{
    public const string CoinTextPath = "ScreenAdaption_TopUI_RightUp/CoinCon/CoinConText";
    public const string FlyConPath = "ScreenAdaption_TopUI_Center/FlyCon";
    public const string FlyTemplatePath = "MyTemplates/Effect/FlyMoveFabs";
    public const int MaxFlyImages = 10;
    public const float FlyTime = 0.5f;

    public Text? coinText;
    public SceneObject? MoveCoinPosObj;
    public Transform? FlyCon;
    public SceneObject? FlyMoveFabs;
    public int FlyNum;

    public void Init()
    {
        var coin = Transform.Find(CoinTextPath);
        coinText = coin?.SceneObject.GetComponent<Text>();
        MoveCoinPosObj = coin?.SceneObject;
        FlyCon = Transform.Find(FlyConPath);
        FlyMoveFabs = Util.GetObjTemplates("FlyMoveFabs", FlyTemplatePath);
    }

    public void UpdateCoinNum(int count)
    {
        if (coinText != null) coinText.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The top bar's scale on every axis: 0 collapses it, 1 restores it.</summary>
    public void SetRightUpCountState(int n) => Transform.LocalScale = new Vector3(n, n, n);

    /// <summary>
    /// Flies min(<paramref name="num"/>, 10) images from the start's x and y to the coin count; the last one made runs
    /// <paramref name="endCallBack"/> when it arrives. An image name sets the template's sprite, which later flights keep.
    /// </summary>
    public void FlyEffect(int num, Vector3 startPos, string startPosType, float posY, string imgName, string imgPath, float scale, Action? endCallBack)
    {
        if (FlyMoveFabs == null || FlyCon == null || MoveCoinPosObj == null) return;
        if (!string.IsNullOrEmpty(imgName) && FlyMoveFabs.GetComponentInChildren<Image>(includeInactive: true) is { } image)
            image.Sprite = Util.GetSpriteTemplates(imgName, imgPath);
        int count = Math.Min(num, MaxFlyImages);
        var target = MoveCoinPosObj.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var fly = EngineObject.Instantiate(FlyMoveFabs, FlyCon);
            fly.Transform.Position = new Vector3(startPos.x, startPos.y, 0f);
            var local = fly.Transform.LocalPosition;
            fly.Transform.LocalPosition = new Vector3(local.x, local.y, 0f);
            fly.Transform.LocalScale = new Vector3(scale, scale, scale);
            var mover = fly.AddComponent<curve>();
            mover.StartMove(fly.Transform.Position, new Vector3(target.x, target.y, 0f), false, FlyTime);
            if (i == count - 1) mover.endCallBack = endCallBack;
        }
    }
}
