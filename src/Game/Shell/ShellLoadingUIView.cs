using System.Collections;
using System.Globalization;
using com.zorvane.nativecode;
using Engine;
using Engine.Platform;
using Engine.Tasks;
using Engine.UI;

namespace com.zorvane.shell;

/// <summary>
/// The launcher's loading view: a fill bar with its percentage text, a background, and the two page buttons
/// (privacy policy, service terms). Its references are set in the first scene. The bar can advance by itself
/// while the game starts behind it.
/// </summary>
public sealed class ShellLoadingUIView : Script
{
    public const float Speed = 0.02f;
    public const string PrivacyPagePath = "/wqrn/vzsmallgame/lunmark/notice/private.html";
    public const string ServicePagePath = "/wqrn/vzsmallgame/lunmark/notice/service.html";

    /// <summary>The package whose edition shows the loading view without its background.</summary>
    public const string PlainBackgroundPackage = "com.vz.fesk.and";

    private ResumableTask? _selfTask;
    private bool _pageHandlersAdded;

    /// <summary>The progress bar; its fill amount is the shown progress.</summary>
    public Image? _slider;
    public SceneObject? BG;
    public Text? Tip;
    public Button? Policy;
    public Button? Protocol;

    /// <summary>Shows the view with an empty bar; the page buttons get their handlers the first time.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        Tip?.SceneObject.SetActive(true);
        if (_slider != null) _slider.FillAmount = 0f;
        if (NativeCodeGlobalInterface.GetPackageName() == PlainBackgroundPackage) BG?.SetActive(false);
        // A retried start-up shows the view again; the buttons keep one handler each.
        if (_pageHandlersAdded) return;
        _pageHandlersAdded = true;
        Policy?.OnClick.AddListener(OpenPolicy);
        Protocol?.OnClick.AddListener(OpenProtocol);
    }

    public void OpenPolicy() => Application.OpenUrl(ShellSettings.PagesEndpoint + PrivacyPagePath);

    public void OpenProtocol() => Application.OpenUrl(ShellSettings.PagesEndpoint + ServicePagePath);

    public void ShowTip(ShellTextDictType type, params object[] args)
    {
        if (Enum.IsDefined(type) && type != ShellTextDictType.Invalid) Tip?.SceneObject.SetActive(true);
    }

    public void ShowProgress(float percent, ShellTextDictType type, params object[] args)
    {
        if (Enum.IsDefined(type) && type != ShellTextDictType.Invalid) UpdateProgress(percent);
    }

    public void HideProgress() => _slider?.SceneObject.SetActive(false);

    /// <summary>Whole percents, at most 100 (no lower bound): the bar's fill and "Loading local resources N%".</summary>
    public void UpdateProgress(float percent)
    {
        long shown = ShownPercent(percent);
        if (_slider != null) _slider.FillAmount = shown * 0.01f;
        if (Tip != null) Tip.Content = "Loading local resources " + shown.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The percent shown for a progress: truncated toward zero, never above 100.</summary>
    public static long ShownPercent(float percent) => Math.Min((long)(percent * 100f), 100L);

    /// <summary>The bar advancing by itself, one step per frame, until it is full; then the bar hides.</summary>
    public IEnumerator UpdateProgressSelf()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            UpdateProgress((_slider?.FillAmount ?? 1f) + Speed);
            if ((_slider?.FillAmount ?? 1f) >= 1f)
            {
                HideProgress();
                yield break;
            }
            yield return endOfFrame;
        }
    }

    /// <summary>Shows 0 % and starts the self-advancing bar on the entrance root.</summary>
    public void StartToLoadResource()
    {
        ShowProgress(0f, ShellTextDictType.LoadingResource);
        _selfTask = ContextEntranceUtils.StaticStartTask(UpdateProgressSelf());
    }

    /// <summary>Stops the self-advancing bar where it runs, and shows it full at 100 %.</summary>
    public void EndToLoadResource()
    {
        // The task runs on the script it was started on, which need not be the entrance root any more.
        if (_selfTask is { IsDone: false } task) task.Stop();
        UpdateProgress(1f);
    }
}
