/*
 * Shows one withdrawal method and turns a click on it into the window's new choice. Refresh stores
 * the window and index that OnMethodClick needs later. The choice itself is kept in the window,
 * whose RefreshMethod then initialises the whole list again.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>One element of the withdrawal window's method list: the method's image, framed when it is the chosen one; a click chooses it.</summary>
public class RedPacketTiXianMethod : AutoInjectUI
{
    public const string ImagePrefix = "Image_TiXian_";

    [AutoUIInject(true)] public EventTriggerListener? Click;
    [AutoUIInject] public SceneObject? Select;
    [AutoUIInject] public Image? Image;

    [NonSerialized] private RedPacketTiXianUIView? _view;
    [NonSerialized] private int _index;

    public int Index => _index;

    public override void OnRegister()
    {
        base.OnRegister();
        // Runs after the base call because it writes into a dictionary this class does not create.
        if (Click != null) ViewEventTriggerActions![Click] = OnMethodClick;
    }

    public void Refresh(RedPacketTiXianUIView view, int index, string name)
    {
        _view = view;
        _index = index;
        SceneObjectHelper.SetActiveSilent(Select, view.SelectMethodIndex == index);
        RSpriteLoader.SetSprite(Image, ImagePrefix + name, false, null);
    }

    private void OnMethodClick()
    {
        // A click before the first Refresh, or on the method already chosen, ends here without
        // sound or rebuild.
        if (_view == null || _view.SelectMethodIndex == _index) return;
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        _view.SelectMethodIndex = _index;
        _view.RefreshMethod();
    }
}
