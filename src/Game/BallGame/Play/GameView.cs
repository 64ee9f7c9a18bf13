using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Packages.Injection;

/// <summary>
/// The board's view, on the object tagged "ScriptsController": the look tables of the ball numbers (number
/// textures, coloured body textures, special-ball textures, colours), the screen-fitting lists and the target-ball
/// display, and the goal ball's clearance (its flight to the target display, its spin and snow burst) before the
/// victory fall. Its registration with the ball-scene context attaches <see cref="GameMediator"/>.
/// </summary>
public partial class GameView : View
{
    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    public SceneObject? scriptsController;

    /// <summary>Number textures: entry n - 1 shows number n.</summary>
    public List<Texture> ballSkins = new();

    /// <summary>Coloured body textures: entry k - 1 is body image k.</summary>
    public List<Texture> ballColorMeshSkins = new();

    /// <summary>Special-ball textures: entry t - 1 is buff type t (1 bomb, 2 random).</summary>
    public List<Texture> buffBallSkins = new();

    /// <summary>The colour of number n at entry n - 1 (built by <see cref="InitBallData"/>).</summary>
    public List<Color> ballColors = new();

    public List<SceneObject> scaleAdaptationList = new();
    public List<SceneObject> scaleAdaptation_Height_List = new();
    public List<SceneObject> scaleAdaptation_X_List = new();
    public List<SceneObject> scaleAdaptation_Y_List = new();
    public SceneObject? targetBall;
    public SceneObject? destroyBall;
    public float destroyDis;
    public bool isMoveDestroyBall;
    public SceneObject? lightForward;
    public SceneObject? lightLeftUp;
    public SceneObject? lightRightDown;

    /// <summary>The mass of a ball of size ratio 1.</summary>
    public float ballMass = 10f;

    /// <summary>Finds the scripts object by its tag.</summary>
    public void Init() => scriptsController = SceneObject.FindWithTag(Tags.ScriptsController);

    /// <summary>The colour of every ball number, from "#" and the ball definition's colour text.</summary>
    public void InitBallData()
    {
        ballColors = new List<Color>();
        foreach (var def in GameDefManager.GetBallDefList() ?? new List<BallDef>())
        {
            UIUtils.TryParseHtmlColor("#" + def.meshColor, out var colour);
            ballColors.Add(colour);
        }
    }
}
