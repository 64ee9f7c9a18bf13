/// <summary>One key-box slot of the player record.</summary>
public class KeyBoxItem
{
    /// <summary>Slot state, set by the key-box screen.</summary>
    public int state;

    public string iconName = "";

    public string iconPath = "";

    /// <summary>Reward amount.</summary>
    public int num = 5;
}
