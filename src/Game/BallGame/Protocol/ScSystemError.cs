/// <summary>Reply: a server error.</summary>
public class ScSystemError : BasedProtoMsg
{
    public string? code { get; set; }
    public string? message { get; set; }
}
