using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Packages.Injection;

/// <summary>The board's mediator: the play loop of the ball game, attached when the board's view registers.</summary>
public class GameMediator : EventMediator
{
    [Inject]
    public GameView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    public SceneObject? _template;
    public Vector3 lastMousePosition;
    public bool isMouseDown;
    public MissionDef? missionDef;
    public Rigidbody? creatRbody;
    public SceneObject? creatBall;
    public string curBallSkin = "";
    public Mesh? curMesh;
    public Mesh? buffBallMesh;
    public bool isCanVictoryFall = true;
    public SceneObject? maxBallObj;
    public Transform? ballLine;
    public bool isCanSaveBallsPos = true;
    public float RedGiftState_RemoveBall_CD;
    public float RedGiftState_RemoveBall_CD_Time = 10f;
}
