using System.Globalization;
using System.Text;
using Engine;
using Engine.Maths;
using Engine.Physics;

public partial class GameMediator
{
    /// <summary>
    /// Writes the pending-goal flag and the board text: one entry "x:y:z:power:gx:gy:gz;" per fired ball in child
    /// order (the root's local position under the board, the number, the gem's local position under its root), with
    /// invariant floats. A ball on its way out (removed, its number gone, or a mover that has reached its target) is
    /// left out, so that no ball comes back twice.
    /// </summary>
    public void SaveCurBalls(bool isDroping)
    {
        model.SetIsDroping(isDroping, "");
        var text = new StringBuilder();
        foreach (var ball in BoardBalls())
        {
            if (!ball.isFire || ball.powerNum <= 0 || ball.isClearing || !ball.Root.IsAlive) continue;
            Vector3 root = ball.Root.Transform.LocalPosition, gem = ball.Transform.LocalPosition;
            text.Append(Number(root.x)).Append(':').Append(Number(root.y)).Append(':').Append(Number(root.z)).Append(':')
                .Append(ball.powerNum.ToString(CultureInfo.InvariantCulture)).Append(':')
                .Append(Number(gem.x)).Append(':').Append(Number(gem.y)).Append(':').Append(Number(gem.z)).Append(';');
        }
        model.SetCurBallsInfo(text.ToString(), "");
    }

    /// <summary>A float in the general form of seven significant digits, with "." as the decimal point.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Restores the board from the board text; an entry that is not seven numbers is skipped with a warning.</summary>
    public void LoadBalls()
    {
        string text = model.GetCurBallsInfo("") ?? "";
        LoadTemplate();
        foreach (string entry in text.Split(';'))
        {
            if (entry.Length == 0) continue;
            if (!TryReadEntry(entry, out var place, out int power, out var gem))
            {
                EngineLog.LogWarning("[GameMediator] a saved ball \"" + entry + "\" is not seven numbers and is left out.");
                continue;
            }
            CreatSaveBall(place.x, place.y, place.z, power, gem.x, gem.y, gem.z);
        }
        Invoke(nameof(RestBallState), 0.5f);
    }

    /// <summary>One entry's fields: the root's place, the number, the gem's place; false unless there are seven finite numbers.</summary>
    private static bool TryReadEntry(string entry, out Vector3 place, out int power, out Vector3 gem)
    {
        place = gem = Vector3.zero;
        power = 0;
        string[] fields = entry.Split(':');
        if (fields.Length != 7) return false;
        var values = new float[7];
        for (int i = 0; i < 7; i++)
            if (i != 3 && !(float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])))
                return false;
        if (!int.TryParse(fields[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out power)) return false;
        place = new Vector3(values[0], values[1], values[2]);
        gem = new Vector3(values[4], values[5], values[6]);
        return true;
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
