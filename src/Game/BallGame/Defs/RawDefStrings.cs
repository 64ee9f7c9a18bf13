/// <summary>One text row: a message code with its simplified-Chinese and its English text.</summary>
public class RawDefStrings : RawDefBased
{
    public string? code { get; set; }

    public string? zhcnValue { get; set; }

    public string? enValue { get; set; }
}
