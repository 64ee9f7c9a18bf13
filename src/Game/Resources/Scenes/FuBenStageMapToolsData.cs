using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Common;

/// <summary>
/// A stage map ("FuBen..." entries of the packed config file): the down and up background sprites by
/// <see cref="SpriteId"/> member name, the background size, and one record per stage with its screen
/// places and arrows. Stage maps are read with the configs; nothing in the game shows them.
/// </summary>
public class FuBenStageMapToolsData : JsonData
{
    /// <summary>The places of a stage.</summary>
    public enum PointType
    {
        Main = 0,
        Box = 1,
    }

    public string _downBackgroundSpriteIdString = ((int)InvalidSprite).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public string _upBackgroundSpriteIdString = ((int)InvalidSprite).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public Vector2 BackgroundSize;
    public List<FuBenStageToolsData> StageDatas = new();

    [NonSerialized] private SpriteId _downBackgroundSpriteId = InvalidSprite;
    [NonSerialized] private SpriteId _upBackgroundSpriteId = InvalidSprite;

    internal const SpriteId InvalidSprite = (SpriteId)(-1);

    public SpriteId DownBackgroundSpriteId
    {
        get => _downBackgroundSpriteId = StringUtils.ToEnum(_downBackgroundSpriteIdString, InvalidSprite);
        set => _downBackgroundSpriteIdString = NameOf(_downBackgroundSpriteId = value);
    }

    public SpriteId UpBackgroundSpriteId
    {
        get => _upBackgroundSpriteId = StringUtils.ToEnum(_upBackgroundSpriteIdString, InvalidSprite);
        set => _upBackgroundSpriteIdString = NameOf(_upBackgroundSpriteId = value);
    }

    /// <summary>Takes the background sprites from the images of "DownBackground/1" and "UpBackground/1" and the size from "DownBackground".</summary>
    public void SetBackground(SceneObject? sceneObject)
    {
        if (EngineObject.IsMissing(sceneObject)) return;
        var t = sceneObject!.Transform;
        DownBackgroundSpriteId = SpriteOf(t.Find("DownBackground/1"));
        UpBackgroundSpriteId = SpriteOf(t.Find("UpBackground/1"));
        if (t.Find("DownBackground") is RectTransform rect) BackgroundSize = rect.Rect.size;
    }

    /// <summary>Appends a stage taken from a stage object: its places (with its children "Background" and "Box") and the arrows under "JianTou".</summary>
    public void SetFuBenStageToolsDataBySceneObject(SceneObject? sceneObject)
    {
        if (EngineObject.IsMissing(sceneObject)) return;
        var t = sceneObject!.Transform;
        var stage = new FuBenStageToolsData();
        var arrows = t.Find("JianTou");
        int count = arrows?.ChildCount ?? 0;
        stage.Init(count);
        var own = new Vector2(t.LocalPosition.x, t.LocalPosition.y);
        stage.ScreenPosition[(int)PointType.Main] = own + LocalXY(t.Find("Background"));
        stage.ScreenPosition[(int)PointType.Box] = own + LocalXY(t.Find("Box"));
        for (int i = 0; i < count; i++)
        {
            var arrow = arrows!.GetChild(i);
            stage.JianTouPosition[i] = new TransformHelper.TransformData(arrow);
            var id = SpriteOf(arrow);
            stage.JianTouSpriteId[i] = id;
            stage._jianTouSpriteIdInt[i] = (int)id;
        }
        StageDatas.Add(stage);
    }

    public void ClearStageDatas() => StageDatas.Clear();

    internal static string NameOf(SpriteId id) =>
        Enum.IsDefined(id) ? id.ToString() : ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static SpriteId SpriteOf(Transform? transform)
    {
        var sprite = transform?.SceneObject.GetComponent<Image>()?.Sprite;
        return sprite == null ? InvalidSprite : StringUtils.ToEnum(sprite.Name, InvalidSprite);
    }

    private static Vector2 LocalXY(Transform? transform) =>
        transform == null ? Vector2.zero : new Vector2(transform.LocalPosition.x, transform.LocalPosition.y);

    /// <summary>One stage of a stage map: its screen places by <see cref="PointType"/> and its arrows.</summary>
    [Serializable]
    public class FuBenStageToolsData
    {
        public Vector2[] ScreenPosition = new Vector2[PointTypeCount];
        public TransformHelper.TransformData[] JianTouPosition = new TransformHelper.TransformData[PointTypeCount];
        public int[] _jianTouSpriteIdInt = new int[PointTypeCount];

        [NonSerialized] public SpriteId[] JianTouSpriteId = new SpriteId[PointTypeCount];

        private static int PointTypeCount => Enum.GetValues<PointType>().Length;

        /// <summary>The arrows' sprites, made from the stored ids.</summary>
        public SpriteId[] JianTouSpriteIds
        {
            get
            {
                var ids = new SpriteId[_jianTouSpriteIdInt?.Length ?? 0];
                for (int i = 0; i < ids.Length; i++) ids[i] = (SpriteId)_jianTouSpriteIdInt![i];
                JianTouSpriteId = ids;
                return ids;
            }
            set => JianTouSpriteId = value ?? Array.Empty<SpriteId>();
        }

        /// <summary>Makes room for <paramref name="count"/> arrows.</summary>
        public void Init(int count)
        {
            count = Math.Max(0, count);
            JianTouPosition = new TransformHelper.TransformData[count];
            _jianTouSpriteIdInt = new int[count];
            JianTouSpriteId = new SpriteId[count];
        }

        public void Clear()
        {
            for (int i = 0; i < ScreenPosition.Length; i++) ScreenPosition[i] = Vector2.zero;
        }

        /// <summary>The stored place; zero outside the array.</summary>
        public Vector2 GetScreenPosition(PointType pointType) =>
            (int)pointType >= 0 && (int)pointType < ScreenPosition.Length ? ScreenPosition[(int)pointType] : Vector2.zero;
    }
}
