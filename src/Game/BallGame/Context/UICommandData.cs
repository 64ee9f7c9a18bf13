/// <summary>The data of a screen switch: which screen (a <see cref="UIName"/> id) and whether it shows or hides.</summary>
public class UICommandData
{
    public int UIname;
    public bool IsShow;

    /// <summary>Set only by the three-argument constructor; nothing reads it.</summary>
    public int UIState;

    public UICommandData(int name, bool isShow)
    {
        UIname = name;
        IsShow = isShow;
    }

    public UICommandData(int name, bool isShow, int state)
        : this(name, isShow)
    {
        UIState = state;
    }
}
