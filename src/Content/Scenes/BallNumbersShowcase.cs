using System.Collections;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// Lays the balls 1 to 9 on the board of the ball scene, each made from the ball template with its number's size,
/// mass and look (the board view's look tables), solid and falling, three rows from the largest at the floor; and
/// shows the first mission's goal on the target display.
/// </summary>
public sealed class BallNumbersShowcase : Script
{
    public const int FirstNumber = 1;
    public const int LastNumber = 9;

    /// <summary>The balls in number order (ball 1 first), once laid out.</summary>
    public List<SceneObject> Balls { get; } = new();

    public bool IsLaidOut { get; private set; }

    /// <summary>Where each number is laid, in board pixels: rows of three, the largest numbers on the floor.</summary>
    public static Vector3 StartPoint(int number)
    {
        int row = (LastNumber - number) / 3;
        int column = (number - 1) % 3;
        return new Vector3((column - 1) * 160f, BallBoard.FloorTop + 78f + row * 122f, 0f);
    }

    protected override void Start() => StartTask(LayOut());

    private IEnumerator LayOut()
    {
        yield return null;
        var view = FindObjectOfType<GameView>();
        var board = SceneObject.FindWithTag(Tags.GameSpart);
        var template = Util.GetObjTemplates("Ball", BallTemplates.BallPath);
        if (view is null || board is null || template is null)
        {
            EngineLog.LogError("BallNumbersShowcase: the ball scene has no board view, board or ball template");
            yield break;
        }
        view.InitBallData();
        var definitions = GameDefManager.INSTANCE;
        var mission = definitions.GetMissionDef(1);
        for (int number = FirstNumber; number <= LastNumber; number++)
        {
            var ball = EngineObject.Instantiate(template, board.Transform);
            ball.Transform.LocalPosition = StartPoint(number);
            ball.Transform.LocalScale = Vector3.one;
            var gem = ball.Transform.Find(FindName.GameBallsMesh)!.SceneObject;
            float ratio = mission.GetBallSizeRatio(number);
            gem.Transform.LocalScale = new Vector3(ratio, ratio, ratio);
            var body = gem.GetComponent<Rigidbody>()!;
            body.Mass = ratio * view.ballMass;
            body.UseGravity = true;
            var script = gem.GetComponent<Ball>()!;
            script.powerNum = number;
            script.isFire = true;
            script.isDispatch = false;
            gem.GetComponent<TrailRenderer>()!.Enabled = false;
            ShowNumber(view, definitions, gem, number);
            Util.ChangeLightCircle(gem, "");
            Balls.Add(ball);
        }
        var target = SceneObject.Find("TargetBallCon/TargetBall/" + FindName.TargetBallsMesh);
        if (target != null)
        {
            ShowNumber(view, definitions, target, mission.GoalBallId);
            Util.ChangeLightCircle(target, "Ball_CorrectUvs");
        }
        IsLaidOut = true;
    }

    /// <summary>The look of a number on a ball model: the number layer, and the body texture and colour of its row.</summary>
    public static void ShowNumber(GameView view, GameDefManager definitions, SceneObject model, int number)
    {
        var materials = model.GetComponent<MeshRenderer>()!.Materials;
        int bodyImage = definitions.GetBallDef(number)?.meshImg ?? number;
        materials[0].Color = view.ballColors[number - 1];
        materials[0].MainTexture = view.ballColorMeshSkins[bodyImage - 1];
        materials[1].MainTexture = view.ballSkins[number - 1];
    }
}
