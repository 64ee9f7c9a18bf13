using System.Globalization;
using System.Text;
using Engine;
using Engine.Maths;
using Engine.Physics;

public partial class GameMediator
{
    /// <summary>
    /// Writes the pending-goal flag and the board text (<see cref="SavedBoard"/>): one entry per fired ball in child
    /// order. A ball on its way out (removed, its number gone, or a mover that has reached its target) is left out,
    /// so that no ball comes back twice.
    /// </summary>
    public void SaveCurBalls(bool isDroping)
    {
        model.SetIsDroping(isDroping, "");
        var text = new StringBuilder();
        foreach (var ball in BoardBalls())
        {
            if (!ball.isFire || ball.powerNum <= 0 || ball.isClearing || !ball.Root.IsAlive) continue;
            SavedBoard.Append(text, ball.Root.Transform.LocalPosition, ball.powerNum, ball.Transform.LocalPosition);
        }
        model.SetCurBallsInfo(text.ToString(), "");
    }

    /// <summary>
    /// Restores the board from the board text: an entry that is not seven numbers is skipped with a warning, and
    /// balls beyond what the board can hold are dropped with one warning.
    /// </summary>
    public void LoadBalls()
    {
        var saved = SavedBoard.Read(model.GetCurBallsInfo(""));
        LoadTemplate();
        foreach (string entry in saved.Damaged)
            EngineLog.LogWarning("[GameMediator] a saved ball \"" + entry + "\" is not seven numbers and is left out.");
        if (saved.Dropped > 0)
            EngineLog.LogWarning("[GameMediator] the saved board lists " + (saved.Balls.Count + saved.Dropped).ToString(CultureInfo.InvariantCulture)
                + " balls, more than the board holds: the first " + SavedBoard.MaxBalls.ToString(CultureInfo.InvariantCulture) + " are restored, the rest dropped.");
        foreach (var ball in saved.Balls)
            CreatSaveBall(ball.Place.x, ball.Place.y, ball.Place.z, ball.Power, ball.Gem.x, ball.Gem.y, ball.Gem.z);
        Invoke(nameof(RestBallState), 0.5f);
    }

    /// <summary>Restores one ball below the mission's goal at its place, asleep; the z values are not used.</summary>
    public void CreatSaveBall(float x, float y, float z, int power, float gx, float gy, float gz)
    {
        if (power >= missionDef.GoalBallId || power < 1) return;
        var board = Board;
        var template = LoadTemplate();
        if (board == null || template == null) return;
        var root = EngineObject.Instantiate(template, new Vector3(x, y, 0f), Quaternion.identity);
        root.Transform.SetParent(board, false);
        root.Transform.LocalPosition = new Vector3(x, y, 0f);
        root.Transform.LocalScale = Vector3.one;
        var ball = UpdataBallPower(root, power, BuffTypeEnum.noBuff, false);
        if (ball == null) return;
        ball.isFire = true;
        ball.isDispatch = false;
        float r = missionDef.GetBallSizeRatio(power);
        ball.Transform.LocalScale = new Vector3(r, r, r);
        if (ball.Body is { } body)
        {
            body.Mass = r * view.ballMass;
            body.UseGravity = true;
            body.Sleep();
        }
        ball.Transform.LocalPosition = new Vector3(gx, gy, 0f);
        BallSkinUpdate(ball.Transform, null);
    }

    /// <summary>Wakes every ball and lets physics move it.</summary>
    public void RestBallState() => UpdateBallState(true, null);

    /// <summary>Resumes a goal clearance that was pending when the board was saved.</summary>
    public void CheckNowAllBalls()
    {
        EngineLog.Log("进来了");
        if (!model.GetIsDroping(""))
        {
            CheckIsShowKeyBoxIcon();
            return;
        }
        foreach (var ball in BoardBalls())
        {
            if (ball.powerNum + 1 != missionDef.GoalBallId) continue;
            EngineLog.Log("进来了2");
            // The resumed clearance holds play as the goal merge's own does, until the victory fall ends.
            isCanVictoryFall = false;
            isCanSaveBallsPos = false;
            isPlayClearance = true;
            maxBallObj = ball.Root;
            view.DestroyHightestBall(ball.Root, ball.powerNum);
            return;
        }
    }
}
