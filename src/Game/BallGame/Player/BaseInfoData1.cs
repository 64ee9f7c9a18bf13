using Engine;

/// <summary>A named default value of the player record; nothing uses it.</summary>
public class BaseInfoData1
{
    public string? name;
    public float value;
    public bool isbool;

    public BaseInfoData1() => EngineLog.Log("");
}
