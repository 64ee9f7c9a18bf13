using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>
/// The broadcast module's state, one instance for the whole run: the rotation of client broadcast lines and the
/// ticker that shows them one at a time in the broadcast column while the hall's main window is on top. A start
/// waits <see cref="FirstGuangBoDelayTime"/>; an item shows for 5 s and the next follows
/// <see cref="GuangBoIntervalTime"/> later. The rotation index is kept in the role settings across runs.
/// </summary>
public sealed class GuangBoModel : ModelSingleton<GuangBoModel>
{
    public const float FirstGuangBoDelayTime = 5.0f;
    public const float GuangBoIntervalTime = 3.0f;

    /// <summary>The font the ticker measures its text with.</summary>
    public const string GuangBoFontPath = "UI/Fonts/SimHei/SimHei";

    public readonly List<GuangBoInfo> DefaultChannelGuangBoInfos = new();

    private Queue<TopNoticeObject> _topNoticeObject = new();

    /// <summary>The rotation index of the next item.</summary>
    public int DefaultGuangBoInfoIndex;

    private GuangBoInfo? _currentPlayingGuangBoInfo;

    // Raised by every stop, so that a width measured for a stopped item starts no countdown.
    private int _generation;

    private bool _isPlayingGuangBo => _currentPlayingGuangBoInfo != null;

    /// <summary>The item being shown; none between items and while idle.</summary>
    public GuangBoInfo? CurrentPlayingGuangBoInfo => _currentPlayingGuangBoInfo;

    /// <summary>The queued top notices.</summary>
    public Queue<TopNoticeObject> TopNoticeObjects => _topNoticeObject;

    /// <summary>The key of the ticker's countdown and the name of its task group.</summary>
    public string Name => _name ??= GetType().FullName!;

    // Read once: the runtime keeps a type's name in a cache that a full collection drops, and the name read again
    // after one is a new string each item.
    private string? _name;

    public override void Init()
    {
        _topNoticeObject = new Queue<TopNoticeObject>();
        DefaultGuangBoInfoIndex = Math.Max(0, ManagerMediator.GameRecord?.Role.DefaultGuangBoInfoIndex ?? 0);
    }

    public override void OnLoadData() => TableTemplateClientGuangbo.InitData();

    public override void Clear()
    {
        AbstractResourceLoader.Release(ref _fontLoader);
        DefaultChannelGuangBoInfos.Clear();
        _topNoticeObject.Clear();
        TableTemplateClientGuangbo.ClearData();
    }

    /// <summary>Starts the ticker 5 s from now; while an item is on, it stops the ticker instead.</summary>
    public void PlayGuangBo()
    {
        if (_isPlayingGuangBo)
        {
            StopGuangBo();
            return;
        }
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        tasks.StopGroup(Name);
        tasks.DelayAction(QueuePlayGuangBo, FirstGuangBoDelayTime, Name);
    }

    /// <summary>Stops the ticker: the item is cleared, its countdown removed and the column hidden.</summary>
    public void StopGuangBo()
    {
        _currentPlayingGuangBoInfo = null;
        _generation++;
        CountDownTimeManager.Instance.RemoveFromTimeCalc(Name);
        HideColumn();
    }

    /// <summary>Shows the next item of the rotation when the hall's main window is on top; otherwise the ticker goes idle.</summary>
    public void QueuePlayGuangBo()
    {
        if (_isPlayingGuangBo) return;
        HideColumn();
        if (CurrentGuangBoType() != GuangBoDefine.GuangBoChannelType.Main)
        {
            _currentPlayingGuangBoInfo = null;
            CountDownTimeManager.Instance.RemoveFromTimeCalc(Name);
            return;
        }
        string text = string.Empty;
        var item = NextItem();
        if (item != null)
        {
            _currentPlayingGuangBoInfo = item;
            text = item.Content;
            GuangBoSignalManager.Instance.CommandSignalManager.GuangBoColumnSignal.Dispatch(item.Content);
            DefaultGuangBoInfoIndex++;
            var record = ManagerMediator.GameRecord;
            if (record != null)
            {
                record.Role.DefaultGuangBoInfoIndex = DefaultGuangBoInfoIndex;
                record.Save();
            }
        }
        Measure(text);
    }

    /// <summary>The size the ticker measures its text at.</summary>
    private const int MeasureFontSize = 20;

    // The measuring font's loader, held from the first item whose font had loaded until the model is cleared: the items
    // after it are measured at once, without a load request each.
    private RFontLoader? _fontLoader;

    private void Measure(string text)
    {
        if (_fontLoader is { IsSuccess: true, Font: { } font } && !EngineObject.IsMissing(font))
        {
            // As a loaded font's callback would run: within the call, an exception logged rather than thrown.
            try
            {
                StartCountDown(StringUtils.GetStrWight(text, font, MeasureFontSize));
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
            return;
        }
        MeasureWhenLoaded(text, _generation);
        if (_fontLoader == null) _fontLoader = RFontLoader.HoldLoaded(GuangBoFontPath);
    }

    // Apart from Measure, whose every call would otherwise make this closure before its first line.
    private void MeasureWhenLoaded(string text, int generation) =>
        StringUtils.GetStrWight(text, GuangBoFontPath, MeasureFontSize, width =>
        {
            if (generation != _generation) return;
            StartCountDown(width);
        });

    private void StartCountDown(int width) =>
        CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(Name, GuangBoCDTime(width) + GuangBoIntervalTime, _onCountDown ??= OnCountDown);

    // The index at the end of the rotation (or past it, when the table shrank since it was saved) starts at a random
    // item. Items that may not be shown are passed over; when none may, nothing is shown this time.
    private GuangBoInfo? NextItem()
    {
        int count = DefaultChannelGuangBoInfos.Count;
        if (count == 0) return null;
        if (DefaultGuangBoInfoIndex >= count) DefaultGuangBoInfoIndex = EngineRandom.Range(0, count);
        bool controllableAllowed = LoginModel.Instance.IsGuangBoShow;
        for (int tried = 0; tried < count; tried++)
        {
            var item = DefaultChannelGuangBoInfos[DefaultGuangBoInfoIndex];
            if (controllableAllowed || !(item.IsClientGuangBo && item.IsCanControl)) return item;
            DefaultGuangBoInfoIndex++;
            if (DefaultGuangBoInfoIndex >= count) DefaultGuangBoInfoIndex = 0;
        }
        return null;
    }

    // The ticker's countdown handler, made once for the run rather than with each item.
    private Action<int>? _onCountDown;

    private void OnCountDown(int remaining)
    {
        if (remaining == (int)GuangBoIntervalTime) HideColumn();
        if (remaining > 0) return;
        _currentPlayingGuangBoInfo = null;
        QueuePlayGuangBo();
    }

    /// <summary>The channel of the top window: the main channel while the hall's main window is on top, else all.</summary>
    public GuangBoDefine.GuangBoChannelType CurrentGuangBoType()
    {
        var top = UIModel.Instance.GetTopActiveUI();
        if (top == null) return GuangBoDefine.GuangBoChannelType.All;
        foreach (var (channel, windows) in GuangBoDefine.sGuangBoUIDic.Forward)
            if (windows.Contains(top.UIName)) return channel;
        return GuangBoDefine.GuangBoChannelType.All;
    }

    /// <summary>How long an item stays in the column, whatever its width.</summary>
    public float GuangBoCDTime(int length) => 5f;

    private static void HideColumn() => UIModel.Instance.GuangBoColumn?.SetActive(false);
}
