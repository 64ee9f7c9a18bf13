using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The floating tip: a text on an image that rises from below the middle of the screen for 2 s and goes. The text
/// and the image are set in the scene; the newest component replaces an older one.
/// </summary>
public sealed class BubbleManager : Script
{
    public const string NoEnoughMoneyText = "金币不足";
    public const float RiseSeconds = 2f;

    public Text? tipsText;
    public Image? tipsBG;
    public Packages.Tweening.Tween? tipsAnim;

    /// <summary>The running engine's tip component, or null.</summary>
    public static BubbleManager? Instance
    {
        get => SingleInstances.Current.GetOrAdd(() => new Holder()).Instance;
        private set => SingleInstances.Current.GetOrAdd(() => new Holder()).Instance = value;
    }

    protected override void Awake()
    {
        if (Instance is { } older && !ReferenceEquals(older, this) && older.IsAlive) Destroy(older.SceneObject);
        Instance = this;
        if (tipsBG != null) tipsBG.Transform.LocalScale = Vector3.one * (Screen.Width / 1080f);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the text and lets the image rise to a quarter of the screen height, hiding both at the end.</summary>
    public void ShowTips(string text)
    {
        if (tipsAnim is { IsActive: true }) tipsAnim.Rewind();
        if (tipsBG != null)
        {
            tipsBG.Transform.LocalPosition = new Vector3(0f, -(Screen.Height / 5), 0f);
            tipsAnim = tipsBG.Transform.TweenLocalMoveY(Screen.Height / 4, RiseSeconds).OnComplete(Hide);
        }
        if (tipsText != null)
        {
            tipsText.Content = text;
            tipsText.SceneObject.SetActive(true);
        }
        if (tipsBG != null) tipsBG.Enabled = true;
    }

    public void ShowNoEnoughMoney() => ShowTips(NoEnoughMoneyText);

    private void Hide()
    {
        tipsText?.SceneObject.SetActive(false);
        if (tipsBG != null) tipsBG.Enabled = false;
    }

    private sealed class Holder
    {
        public BubbleManager? Instance;
    }
}
