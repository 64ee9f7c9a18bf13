using com.zorvane.SDK;

namespace com.zorvane.Context.UI;

/// <summary>The window manager's record of one created window.</summary>
public class UILoadState
{
    public UIDefine.Name UIName = UIDefine.Name.Invalid;

    /// <summary>The window's config row.</summary>
    public UIConfig.UIData? UIData;

    /// <summary>The window's view once it has been created; empty until then.</summary>
    public UIView? UIView;

    /// <summary>The loader that instantiated the window template.</summary>
    public AbstractResourceLoader? UIResourceLoader;

    /// <summary>Destroys the window (its canvas and loaders) when the record has a view.</summary>
    public void DoDispose()
    {
        if (UIView != null) UIView.DestroyUI();
    }
}
