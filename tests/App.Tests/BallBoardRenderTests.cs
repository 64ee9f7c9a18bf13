using Content.Scenes;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace App.Tests;

/// <summary>The ball scene in a real window with a saved board restored: the balls in their colours inside the container, and the score over it.</summary>
public class BallBoardRenderTests
{
    /// <summary>Sixteen balls of the numbers 1 to 9 laid in rows on the floor (the equal ones that touch merge as they settle).</summary>
    private const string Board =
        "-187:-302:0:9:0:0:0;-49:-310:0:7:0:0:0;85:-306:0:8:0:0:0;-203:-172:0:5:0:0:0;-85:-168:0:6:0:0:0;29:-176:0:4:0:0:0;" +
        "131:-180:0:3:0:0:0;-215:-62:0:2:0:0:0;-129:-66:0:1:0:0:0;-31:-50:0:5:0:0:0;75:-58:0:3:0:0:0;169:-62:0:2:0:0:0;" +
        "-199:68:0:6:0:0:0;-97:48:0:1:0:0:0;-3:60:0:4:0:0:0;95:52:0:2:0:0:0;";

    [WindowFact]
    public void A_restored_board_shows_its_balls_in_their_colours_inside_the_container_and_the_score_in_its_pill()
    {
        using var window = new ProgramWindow("board");
        var host = window.Host;
        PreferenceStore.SetString(Model.BaseInfoKey, Packages.Json.JsonMapper.ToJson(new BaseInfo
        {
            ChoiceBallSkin = 1001, ChoiceBgSkin = 2001, Level = 1, Mission = 5, TargetPow = 10,
            Score = 1536, HighestScore = 2048, CurBallsInfo = Board, PropBall_Bomb = 1, PropBall_Fuse = 1,
        }));
        // The ball scene as the hall enters it: the game's tables and configs are loaded.
        CommonServicesStart.Run(() => host.RunFrames(1, paced: false));
        SceneManager.LoadSceneNow(BallScene.Name);
        host.RunFrames(150, paced: false);
        var frame = host.CaptureFrame();
        var camera = SceneObject.FindWithTag(Tags.GameCamera)!.GetComponent<Camera>()!;

        var balls = GameMediator.BoardBalls().Where(b => b.isFire).ToList();
        Assert.True(balls.Count >= 10, "only " + balls.Count + " balls are on the board");
        var colours = new List<(int Number, Color Body)>();
        float left = camera.WorldToScreenPoint(new Vector3(-2.59f, 0f, balls[0].Transform.Position.z)).x;
        float right = camera.WorldToScreenPoint(new Vector3(2.59f, 0f, balls[0].Transform.Position.z)).x;
        foreach (var ball in balls)
        {
            var centre = (Vector2)camera.WorldToScreenPoint(ball.Transform.Position);
            Assert.InRange(centre.x, left, right);
            // The body beside the number: a ring of pixels between the digits and the rim.
            var ring = Ring(frame, centre, camera, ball).ToList();
            colours.Add((ball.powerNum, new Color(ring.Average(p => p.r), ring.Average(p => p.g), ring.Average(p => p.b), 1f)));
        }
        var distinct = colours.GroupBy(c => c.Number).Select(g => g.First().Body).ToList();
        Assert.True(distinct.Count >= 5, "only " + distinct.Count + " numbers are on the board");
        for (int i = 0; i < distinct.Count; i++)
            for (int k = i + 1; k < distinct.Count; k++)
                Assert.True(Distance(distinct[i], distinct[k]) > 0.05f, "two numbers are drawn in one colour");

        // The score in white on its pill at the top: the restored 1536 ("1.5K") and what the board's merges since added.
        int score = Model.instance!.GetScore("test");
        Assert.True(score >= 1536, "the score fell to " + score);
        var canvasUI = SceneObject.FindWithTag(Tags.CanvasUI)!;
        var text = canvasUI.Transform.Find("Menu/" + MenuView.CurScoreTextPath)!;
        Assert.Equal(Util.NumToString(score), text.SceneObject.GetComponent<Text>()!.Content);
        var corners = new Vector3[4];
        ((RectTransform)text).GetWorldCorners(corners);
        var uiCamera = canvasUI.GetComponent<Canvas>()!.WorldCamera!;
        var low = (Vector2)uiCamera.WorldToScreenPoint(corners[0]);
        var high = (Vector2)uiCamera.WorldToScreenPoint(corners[2]);
        var inside = new List<Color>();
        for (int y = (int)low.y; y < (int)high.y; y++)
            for (int x = (int)low.x; x < (int)high.x; x++)
                inside.Add(frame.GetPixel(x, y));
        Assert.NotEmpty(inside);
        Assert.True(inside.Count(p => p.r > 0.93f && p.g > 0.93f && p.b > 0.93f) > inside.Count / 30, "no white digits in the score's rectangle");
        Assert.True(inside.Count(p => p.b > p.g + 0.2f && p.r < 0.8f) > inside.Count / 3, "the score's pill is not under its digits");
    }

    private static IEnumerable<Color> Ring(Texture2D frame, Vector2 centre, Camera camera, Ball ball)
    {
        var gem = ball.Transform;
        float radius = (camera.WorldToScreenPoint(gem.Position + new Vector3(Content.Art.BallArt.MeshRadius * gem.LossyScale.x, 0f, 0f)) - camera.WorldToScreenPoint(gem.Position)).magnitude;
        for (int a = 0; a < 36; a++)
        {
            float angle = a * MathF.PI / 18f;
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.8f;
            yield return frame.GetPixel((int)p.x, (int)p.y);
        }
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
