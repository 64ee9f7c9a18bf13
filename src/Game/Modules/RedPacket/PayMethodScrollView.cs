using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The method list of the withdrawal window: one element per method name of the current language.</summary>
public class PayMethodScrollView : UIScrollElementView
{
    private RedPacketTiXianUIView? _view;
    private List<string> _templates = new();

    public PayMethodScrollView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    /// <summary>Shows the names (again, in place, when the list already runs).</summary>
    public void Init(RedPacketTiXianUIView view, List<string> names)
    {
        _view = view;
        _templates = names;
        // The host registers while its window is still being built and inactive, when no list is found; the shown
        // window has it.
        if (UIWrapContent == null) OnRegister();
        InitUIWrapContent();
    }

    public override string GetElementTemplateResourcePath() => PathUtils.RedPacketTiXianMethodElementViewResourcePath;

    public override int ElementCount() => _templates.Count;

    public override void OnInitializeElement(SceneObject sceneObject, int dataIndex)
    {
        if (_view == null || dataIndex < 0 || dataIndex >= _templates.Count) return;
        AutoInjectUI.TouchAutoInjectUI<RedPacketTiXianMethod>(sceneObject)?.Refresh(_view, dataIndex, _templates[dataIndex]);
    }
}
