using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>
/// The number board: columns of seven tiles each. A placed tile merges with the equal tiles that touch it (left,
/// right, above, below), growing by one for each tile absorbed, and the merged tile is checked again until nothing
/// equal touches it. Each column keeps one tile view per record, in the same order. <see cref="IsCompo"/> holds
/// while any placement, tween or merge step is still running; taps and drags are refused meanwhile.
/// </summary>
public class ShootMainUIView : ShootBaseUIView
{
    public const int RowsPerColumn = 7;
    public const float MoveTime = 0.4f;
    public const float ResolveDelay = 0.42f;
    public const string TileTemplatePath = "Templates/UIs/Shoot/ShootElement";
    private const string Area = "NumberAreaPar/NumberArea/Area";

    [AutoUIInject] public Transform? NumberAreaPar;
    [AutoUIInject("NumberAreaPar/NumberArea")] public RectTransform? NumberArea;
    [AutoUIInject(Area + "0", Area + "1", Area + "2", Area + "3", Area + "4")] public RectTransform[]? NumberAreaRects;
    [AutoUIInject(Area + "0/Click", Area + "1/Click", Area + "2/Click", Area + "3/Click", Area + "4/Click")] public EventTriggerListener[]? AreaClicks;
    [AutoUIInject(Area + "0/Numbers", Area + "1/Numbers", Area + "2/Numbers", Area + "3/Numbers", Area + "4/Numbers")] public Transform[]? Numbers;
    [AutoUIInject(Area + "0")] public RectTransform? ShootsRect;
    [AutoUIInject("NumberAreaPar/SourceNumber")] public Transform? SourceNumber;
    [AutoUIInject("NumberAreaPar/SourceNumber/SourceElementView")] public ShootElementView? SourceElementView;

    [NonSerialized] public float MaxX;
    [NonSerialized] public float MaxY;
    [NonSerialized] public float MinX;
    [NonSerialized] public float MinY;
    [NonSerialized] public Vector3 SourcePos;
    [NonSerialized] public List<float> AreaBorder = new();
    public float _width = 88f;
    public float _height = 88f;
    [NonSerialized] public float _spacingY;
    [NonSerialized] public Vector2 _maxPos;
    [NonSerialized] public bool IsCompo;
    [NonSerialized] public Dictionary<int, List<ShootElementView>> ShootElements = new();

    private int _runningSteps;

    private static ShootModel Board => ShootModel.Instance;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        ContextEntranceUtils.CanShellDestory = true;
        if (NumberAreaPar == null || NumberArea == null || SourceNumber == null || SourceElementView == null || ShootsRect == null)
        {
            LogManager.LogError("The number board lacks its board parts");
            return;
        }
        SourcePos = SourceElementView.Transform.LocalPosition;
        var c = NumberAreaPar.InverseTransformPoint(NumberArea.Position);
        float w = NumberArea.Rect.width;
        float h = NumberArea.Rect.height;
        MinX = c.x - w / 2f;
        MaxX = c.x + w / 2f;
        MinY = c.y + h / 2f;
        MaxY = MathF.Abs(c.y - h / 2f);
        LogManager.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5}", w, h, MinX, MaxX, MinY, MaxY));
        SourceElementView.Init(this, Board.SourceNum, true);
        _spacingY = (ShootsRect.Rect.height - RowsPerColumn * _height) / (RowsPerColumn - 1);
        _maxPos = new Vector2(0f, -(ShootsRect.Rect.height - _height));
        ClearTileViews();
        AreaBorder.Clear();
        var columns = NumberAreaRects ?? [];
        for (int i = 0; i < columns.Length; i++)
        {
            float x = columns[i].AnchoredPosition.x + MinX;
            AreaBorder.Add(x - 4f);
            AreaBorder.Add(x + columns[i].Rect.width + 4f);
            RefreshNumbers(i);
        }
    }

    /// <summary>Where the tile of row <paramref name="row"/> sits in its column.</summary>
    public Vector2 RowPosition(int row) => new(0f, -(_height + _spacingY) * row);

    /// <summary>The point under the screen point in the source tile's parent's space.</summary>
    public bool ToSourceSpace(Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.zero;
        if (SourceNumber is not RectTransform rect) return false;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var camera = canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.x, p.y);
        return true;
    }

    /// <summary>The first column whose borders hold <paramref name="x"/>; -1 over no column.</summary>
    public int ColumnAt(float x)
    {
        for (int i = 0; i + 1 < AreaBorder.Count; i += 2)
            if (AreaBorder[i] <= x && x < AreaBorder[i + 1]) return i / 2;
        return -1;
    }

    /// <summary>The view of the tile at the row of the column; null when there is none.</summary>
    public ShootElementView? TileAt(int column, int row) =>
        ShootElements.TryGetValue(column, out var views) && row >= 0 && row < views.Count ? views[row] : null;

    /// <summary>Makes a view for each saved tile of the column.</summary>
    public void RefreshNumbers(int dataIndex)
    {
        if (!Board.ShootDataDictionary.TryGetValue(dataIndex, out var list) || list == null) return;
        foreach (var tile in list.Datas) RefreshNumbers(tile, dataIndex, tile.Index, true);
    }

    /// <summary>Makes the view of a tile record at its row of the column, so that every record has its view.</summary>
    public void RefreshNumbers(ShootDataList.ShootData shootData, int xIndex, int yIndex, bool isInit)
    {
        if (Numbers == null || xIndex < 0 || xIndex >= Numbers.Length || Numbers[xIndex] == null)
        {
            LogManager.LogError("The number board has no column ", xIndex);
            return;
        }
        var template = Engine.Assets.Resources.Load<SceneObject>(TileTemplatePath);
        if (template == null)
        {
            LogManager.LogError("Can not load the number tile ", TileTemplatePath);
            return;
        }
        var obj = EngineObject.Instantiate(template, Numbers[xIndex]);
        obj.Name = yIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var view = AutoInjectUI.TouchAutoInjectUI<ShootElementView>(obj)!;
        view.Init(this, shootData.Num, false);
        if (obj.RectTransform is { } rect) rect.AnchoredPosition = RowPosition(yIndex);
        if (!ShootElements.TryGetValue(xIndex, out var views)) ShootElements[xIndex] = views = new List<ShootElementView>();
        views.Insert(Math.Clamp(yIndex, 0, views.Count), view);
    }

    /// <summary>
    /// The merge step around the tile at (<paramref name="xIndex"/>, <paramref name="yIndex"/>): the equal tiles on
    /// the left (unless <paramref name="index"/> is -1), on the right (unless it is 1), above and below are absorbed;
    /// 0.42 s later the tile grows by their count and is checked again.
    /// </summary>
    public void Composite(int xIndex, int yIndex, int index)
    {
        if (!Column(xIndex, out var datas) || yIndex < 0 || yIndex >= datas.Count) return;
        BeginStep();
        int count = 0;
        bool isTop = false;
        var targetRecord = datas[yIndex];
        int targetNum = targetRecord.Num;
        var target = TileAt(xIndex, yIndex);
        var targetPos = target?.Tween?.AnchoredPosition ?? RowPosition(yIndex);
        var topPos = Vector2.zero;

        if (index != -1 && Column(xIndex - 1, out var left) && yIndex < left.Count && left[yIndex].Num == targetNum)
        {
            count++;
            Composite(left, TileAt(xIndex - 1, yIndex), PositionOf(xIndex - 1, yIndex) + new Vector2(_width, 0f), xIndex - 1, yIndex, -1);
        }
        if (index != 1 && Column(xIndex + 1, out var right) && yIndex < right.Count && right[yIndex].Num == targetNum)
        {
            count++;
            Composite(right, TileAt(xIndex + 1, yIndex), PositionOf(xIndex + 1, yIndex) - new Vector2(_width, 0f), xIndex + 1, yIndex, 1);
        }
        if (yIndex > 0 && datas[yIndex - 1].Num == targetNum)
        {
            count++;
            isTop = true;
            var upper = TileAt(xIndex, yIndex - 1);
            topPos = PositionOf(xIndex, yIndex - 1);
            datas.RemoveAt(yIndex - 1);
            if (ShootElements.TryGetValue(xIndex, out var views) && yIndex - 1 < views.Count) views.RemoveAt(yIndex - 1);
            Renumber(datas);
            Board.SaveData();
            if (upper != null)
            {
                BeginStep();
                upper.PlayTween(topPos, targetPos, MoveTime, () =>
                {
                    EngineObject.Destroy(upper.SceneObject);
                    EndStep();
                });
            }
        }
        // The tile under the target, wherever the upper merge has left the target.
        int targetRow = datas.IndexOf(targetRecord);
        if (targetRow + 1 < datas.Count && datas[targetRow + 1].Num == targetNum)
        {
            count++;
            Composite(datas, TileAt(xIndex, targetRow + 1), targetPos, xIndex, targetRow + 1, 0);
        }
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null)
        {
            Resolve(xIndex, targetRecord, target, targetNum, count, isTop, topPos);
            return;
        }
        tasks.DelayAction(() => Resolve(xIndex, targetRecord, target, targetNum, count, isTop, topPos), ResolveDelay);
    }

    /// <summary>
    /// Absorbs the tile at row <paramref name="yIndex"/> of column <paramref name="xIndex"/>: its record and view
    /// leave the column at once, the view moves to <paramref name="target"/> and goes, and the tiles below move up
    /// a row, each checked again (without the side of the marker <paramref name="index"/>).
    /// </summary>
    public void Composite(List<ShootDataList.ShootData> datas, ShootElementView? element, Vector2 target, int xIndex, int yIndex, int index)
    {
        if (yIndex < 0 || yIndex >= datas.Count) return;
        datas.RemoveAt(yIndex);
        if (ShootElements.TryGetValue(xIndex, out var views) && yIndex < views.Count) views.RemoveAt(yIndex);
        Renumber(datas);
        Board.SaveData();
        BeginStep();
        void Absorbed()
        {
            if (element != null) EngineObject.Destroy(element.SceneObject);
            for (int row = yIndex; row < datas.Count; row++) MoveToRow(xIndex, datas[row], index);
            Board.SaveData();
            EndStep();
        }
        if (element == null) Absorbed();
        else element.PlayTween(element.Tween?.AnchoredPosition ?? target, target, MoveTime, Absorbed);
    }

    /// <summary>Lets input in again unless a step is still running.</summary>
    public void ReleaseIfIdle() => IsCompo = _runningSteps > 0;

    private void Resolve(int xIndex, ShootDataList.ShootData targetRecord, ShootElementView? target, int targetNum, int count, bool isTop, Vector2 topPos)
    {
        if (count == 0 || !Column(xIndex, out var datas) || !datas.Contains(targetRecord))
        {
            EndStep();
            return;
        }
        int num = targetNum + count;
        var board = Board;
        board.DestNum = Math.Max(board.DestNum, num);
        target?.Init(this, num, false);
        targetRecord.Num = num;
        board.SaveData();
        if (isTop && target != null)
        {
            BeginStep();
            target.PlayTween(target.Tween?.AnchoredPosition ?? topPos, topPos, MoveTime, () =>
            {
                int row = datas.IndexOf(targetRecord);
                for (int below = row + 1; row >= 0 && below < datas.Count; below++) MoveToRow(xIndex, datas[below], 0);
                if (row >= 0) Composite(xIndex, row, 0);
                EndStep();
            });
        }
        else
        {
            int row = datas.IndexOf(targetRecord);
            Composite(xIndex, row, 0);
        }
        EndStep();
    }

    // A tile moves to the place of its row, then is checked again.
    private void MoveToRow(int xIndex, ShootDataList.ShootData record, int index)
    {
        if (!Column(xIndex, out var datas)) return;
        int row = datas.IndexOf(record);
        var view = TileAt(xIndex, row);
        if (view == null) return;
        BeginStep();
        view.PlayTween(view.Tween?.AnchoredPosition ?? RowPosition(row), RowPosition(row), MoveTime, () =>
        {
            int now = datas.IndexOf(record);
            if (now >= 0) Composite(xIndex, now, index);
            EndStep();
        });
    }

    private Vector2 PositionOf(int column, int row) => TileAt(column, row)?.Tween?.AnchoredPosition ?? RowPosition(row);

    private static bool Column(int column, out List<ShootDataList.ShootData> datas)
    {
        datas = null!;
        if (!Board.ShootDataDictionary.TryGetValue(column, out var list) || list == null) return false;
        datas = list.Datas;
        return true;
    }

    private static void Renumber(List<ShootDataList.ShootData> datas)
    {
        for (int i = 0; i < datas.Count; i++) datas[i].Index = i;
    }

    private void BeginStep()
    {
        _runningSteps++;
        IsCompo = true;
    }

    private void EndStep()
    {
        _runningSteps = Math.Max(0, _runningSteps - 1);
        IsCompo = _runningSteps > 0;
    }

    private void ClearTileViews()
    {
        foreach (var views in ShootElements.Values)
            foreach (var view in views)
                if (view != null) EngineObject.Destroy(view.SceneObject);
        ShootElements.Clear();
    }
}
