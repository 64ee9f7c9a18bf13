/// <summary>The tags by which the ball game finds the objects of its scene; each text equals its constant's name.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string ScriptsController = "ScriptsController";
    public const string GameSpart = "GameSpart";
    public const string MainCamera = "MainCamera";
    public const string GameCamera = "GameCamera";
    public const string CanvasGame = "CanvasGame";
    public const string CanvasUI = "CanvasUI";
    public const string CanvasBg = "CanvasBg";
    public const string UnderLeft = "UnderLeft";
    public const string UnderRight = "UnderRight";
    public const string CheckLayer = "CheckLayer";
}
