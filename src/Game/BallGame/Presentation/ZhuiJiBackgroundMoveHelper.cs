using Engine;
using Engine.Maths;

/// <summary>
/// A row of background pieces that shifts sideways: each shift moves every piece left, and once the leading piece is
/// <see cref="_constdis"/> from the reference point <see cref="flag"/> it goes to the end of the row, 512 to the right
/// of the last piece, for an endless scrolling background.
/// </summary>
public class ZhuiJiBackgroundMoveHelper : Script
{
    /// <summary>How far right of the last piece the leading piece goes when it wraps.</summary>
    public const float PieceWidth = 512f;

    public List<SceneObject> _targets = new(8);
    public float _speed;
    public bool _isMove;
    public SceneObject? flag;
    public float _currentOffsetX;
    public float _constdis = 960f;

    public bool IsMove
    {
        get => _isMove;
        set => _isMove = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public void SetInit(float speed, bool flag)
    {
        IsMove = flag;
        Speed = speed;
    }

    /// <summary>Shifts the row left by <paramref name="x"/> (<paramref name="y"/> is not used) and wraps the leading piece when it has gone far enough.</summary>
    public void SetPostion(float x, float y)
    {
        foreach (var target in _targets)
        {
            if (target == null || !target.IsAlive) continue;
            var p = target.Transform.LocalPosition;
            target.Transform.LocalPosition = new Vector3(p.x - x, p.y, 0f);
        }
        if (_targets.Count == 0 || _targets[0] is not { IsAlive: true } first || flag == null || !flag.IsAlive) return;
        if (MathF.Abs(first.Transform.LocalPosition.x - flag.Transform.LocalPosition.x) < _constdis) return;
        var last = _targets[^1].Transform.LocalPosition;
        first.Transform.LocalPosition = new Vector3(last.x + PieceWidth, last.y, last.z);
        _targets.RemoveAt(0);
        _targets.Add(first);
    }

    public void Desory() { }
}
