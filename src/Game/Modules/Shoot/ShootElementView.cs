using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>
/// A tile of the number board: it shows 2 to the power of its number. The source tile can be dragged into a
/// column or placed by a tap on one; board tiles only move in the board's tweens.
/// </summary>
public class ShootElementView : AutoInjectUI
{
    [AutoUIInject] public EventTriggerListener? Click;
    [AutoUIInject("Click/Raycast")] public Empty4Raycast? Raycast;
    [AutoUIInject(true)] public RectTransform? Tween;
    [AutoUIInject] public Text? Value;
    [AutoUIInject] public Image? Bg;

    [NonSerialized] public ShootMainUIView? _view;
    [NonSerialized] public bool IsCanDrag;
    [NonSerialized] public int Num;

    public override void OnRegister()
    {
        base.OnRegister();
        if (Click == null) return;
        Click.OnDragDelegate = (_, data) => Follow(data);
        Click.OnUpDelegate = (_, data) => Drop(data);
    }

    public void Init(ShootMainUIView view, int num, bool isCanDrag)
    {
        _view = view;
        if (Raycast != null) Raycast.RaycastTarget = isCanDrag;
        IsCanDrag = isCanDrag;
        Num = num;
        if (Value != null) Value.Content = num is >= 0 and < 63 ? (1L << num).ToString(CultureInfo.InvariantCulture) : "?";
    }

    public void PlayTween(Vector2 from, Vector2 to, float time, Action? action)
    {
        if (Tween == null)
        {
            action?.Invoke();
            return;
        }
        Tween.AnchoredPosition = from;
        Tween.TweenAnchoredPosition(to, time).SetTarget(this).OnComplete(() => action?.Invoke());
    }

    private bool CanMove => IsCanDrag && _view != null && !_view.IsCompo;

    private void Follow(PointerEventData data)
    {
        if (!CanMove || !_view!.ToSourceSpace(data.Position, out var local)) return;
        Transform.LocalPosition = new Vector3(local.x, local.y, 0f);
    }

    private void Drop(PointerEventData data)
    {
        if (!CanMove) return;
        var view = _view!;
        view.IsCompo = true;
        if (!view.ToSourceSpace(data.Position, out var p) || p.x > view.MaxX || p.x < view.MinX || p.y > view.MaxY || p.y < view.MinY)
        {
            ReturnHome();
            view.IsCompo = false;
            return;
        }
        int column = view.ColumnAt(p.x);
        if (column < 0)
        {
            // Between two columns: the tile goes back and the board takes input again.
            ReturnHome();
            view.IsCompo = false;
            return;
        }
        Composite(column);
    }

    /// <summary>Places this (source) tile into the column: on top of a column with room, or into a full column's last tile of the same number.</summary>
    public void Composite(int column)
    {
        var view = _view;
        var model = ShootModel.Instance;
        if (view == null) return;
        view.IsCompo = true;
        var dictionary = model.ShootDataDictionary;
        if (!dictionary.TryGetValue(column, out var list) || list == null)
        {
            list = new ShootDataList();
            dictionary.Add(column, list);
        }
        var datas = list.Datas;
        if (datas.Count > ShootMainUIView.RowsPerColumn - 1)
        {
            var last = datas[^1];
            if (last.Num == Num)
            {
                last.Num += 1;
                view.TileAt(column, last.Index)?.Init(view, last.Num, false);
                model.SourceNum = ShootModel.NextSourceNum();
                model.SaveData();
                view.Composite(column, last.Index, 0);
                Init(view, model.SourceNum, true);
            }
            // A full column whose last tile differs takes nothing; either way input comes back once the board has settled.
            ReturnHome();
            view.ReleaseIfIdle();
            return;
        }
        var tile = new ShootDataList.ShootData { Index = datas.Count, Num = Num };
        datas.Add(tile);
        model.SourceNum = ShootModel.NextSourceNum();
        model.SaveData();
        view.RefreshNumbers(tile, column, tile.Index, false);
        Init(view, model.SourceNum, true);
        ReturnHome();
        // The placed tile merges with what it touches; the board takes input again when that has settled.
        view.Composite(column, tile.Index, 0);
        view.ReleaseIfIdle();
    }

    private void ReturnHome()
    {
        if (_view != null) Transform.LocalPosition = _view.SourcePos;
    }
}
