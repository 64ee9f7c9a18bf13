/// <summary>One named default of <see cref="SaveDataDeal"/>: a number, or a flag when <see cref="isBool"/> is set.</summary>
public class BaseInfoData
{
    public string Name;
    public float Value;
    public bool isBool;
    public bool boolValue;

    public BaseInfoData(string name, float value, bool isBool, bool boolValue)
    {
        Name = name;
        Value = value;
        this.isBool = isBool;
        if (isBool) this.boolValue = boolValue;
    }
}
