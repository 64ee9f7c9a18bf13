using Engine;
using Engine.Maths;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A bubble that pops in and out on its own: it first shows after <see cref="_delayTime"/> seconds, stays for a
/// random time between <see cref="_showMinTime"/> and <see cref="_showMaxTime"/>, hides for a random time between
/// <see cref="_hideMinTime"/> and <see cref="_hideMaxTime"/>, and so on until <see cref="Stop"/>. The cycle lives in
/// the script's delayed calls "Show" and "Hide". With <see cref="_isAuto"/> the cycle restarts on every enable.
/// </summary>
public class QiPao : Script
{
    public float _delayTime = 3f;
    public float _showMinTime = 3f;
    public float _showMaxTime = 5f;
    public float _hideMinTime = 2f;
    public float _hideMaxTime = 4f;
    public bool _isAuto;
    public bool _isUseEnum = true;
    public string _content = string.Empty;

    /// <summary>Scales the bubble in (forward) and out (reverse).</summary>
    public Tween? _tween;

    public Action? _startAction;
    public Action? _endAction;

    private bool started;

    protected override void Start()
    {
        started = true;
        BeginCycle();
    }

    protected override void OnEnable()
    {
        // The first enable comes before the start step, which begins the cycle itself.
        if (started && _isAuto) BeginCycle();
    }

    public void Show()
    {
        _startAction?.Invoke();
        _tween?.PerformActing();
        Invoke(nameof(Hide), EngineRandom.Range(_showMinTime, _showMaxTime));
    }

    public void Hide()
    {
        _endAction?.Invoke();
        _tween?.PerformReverseActing();
        Invoke(nameof(Show), EngineRandom.Range(_hideMinTime, _hideMaxTime));
    }

    /// <summary>Ends the cycle: the bubble goes back to the tween's start scale and both actions are dropped.</summary>
    public void Stop()
    {
        CancelInvoke();
        if (_tween != null)
        {
            var from = _tween.TweenData.From;
            _tween.Transform.LocalScale = new Vector3(from.x, from.y, from.z);
            _tween.KillActing();
        }
        _startAction = null;
        _endAction = null;
    }

    /// <summary>Cancels the pending show or hide of an automatic bubble.</summary>
    public void OnDisEnable()
    {
        if (_isAuto) CancelInvoke();
    }

    private void BeginCycle()
    {
        if (IsInvoking()) Stop();
        Invoke(nameof(Show), _delayTime);
    }
}
