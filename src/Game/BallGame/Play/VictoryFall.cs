using Engine;

/// <summary>The victory fall of the board, on the object tagged "ScriptsController".</summary>
public class VictoryFall : Script
{
    public SceneObject? CanvasBgTemplates;
    public SceneObject? CanvasGameTemplates;
    public SceneObject? OldUnderPlanLeft;
    public SceneObject? OldUnderPlanRight;
    public SceneObject? OldLock;
    public SceneObject? OldGameSpart;
}
