using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Packages.NamedTweens;
using Packages.Tweening;

public partial class GameMediator
{
    public const string NoticeTemplatePath = "NewSkin/notice";
    public const string NoticeSpriteFolder = "NewSkin/Notice/";

    /// <summary>How near a neighbour must lie to be frozen during a pop, and to be pulled into a chained merge, in world units.</summary>
    public const float PopFreezeDistance = 1.6f;
    public const float ChainDistance = MergeRules.ChainDistance;

    /// <summary>Seconds after a merge within which the next one continues the chain.</summary>
    public const float ChainPause = 1.1f;

    /// <summary>
    /// Sets a ball's number, size and mass (and its look); with <paramref name="isMerge"/> the pop: the gem steps out
    /// of the board's plane, its neighbours freeze, it grows to 2.5 times its size and comes back.
    /// </summary>
    public Ball? UpdataBallPower(SceneObject root, int n, int buff, bool isMerge)
    {
        var gem = root.Transform.Find(FindName.GameBallsMesh);
        var ball = gem?.SceneObject.GetComponent<Ball>();
        if (gem == null || ball == null) return ball;
        float r = missionDef.GetBallSizeRatio(n);
        var body = gem.SceneObject.GetComponent<Rigidbody>();
        if (!isMerge)
        {
            gem.LocalScale = new Vector3(r, r, r);
        }
        else
        {
            ball.scaleNum = r;
            gem.Position += new Vector3(0f, 0f, -1f);
            if (body != null) body.IsKinematic = false;
            UpdateBallState(false, gem.SceneObject);
            NamedTween.ScaleTo(gem.SceneObject, NamedTween.Hash(
                "scale", new Vector3(r, r, r) * 2.5f, "time", 0.1f,
                "oncomplete", nameof(OnBallScale), "oncompletetarget", SceneObject, "oncompleteparams", root));
            if (curMesh != null && gem.SceneObject.GetComponent<MeshFilter>() is { } filter && filter.SharedMesh != curMesh)
            {
                filter.SharedMesh = curMesh;
                if (gem.SceneObject.GetComponent<MeshCollider>() is { } shape) shape.SharedMesh = curMesh;
            }
        }
        if (body != null) body.Mass = r * view.ballMass;
        ball.powerNum = n;
        ball.buffType = buff;
        ball.UpdatePowner();
        return ball;
    }

    /// <summary>
    /// With <paramref name="isMerge"/> every ball is woken and let go; otherwise the balls within reach of
    /// <paramref name="m"/> (every ball when none), but the waiting ball and the current drop, hold still.
    /// </summary>
    public void UpdateBallState(bool isMerge, SceneObject? m)
    {
        foreach (var ball in BoardBalls())
        {
            if (ball.Body is not { } body) continue;
            if (isMerge)
            {
                body.WakeUp();
                body.IsKinematic = false;
                continue;
            }
            if (m != null && InPlaneDistance(ball.Transform.Position, m.Transform.Position) > PopFreezeDistance) continue;
            if (ball.isDispatch || ball.Root == creatBall) continue;
            body.Sleep();
            body.IsKinematic = true;
        }
    }

    /// <summary>
    /// The distance of two balls in the board's plane. The pop steps the new ball one unit out of the plane before its
    /// neighbours are frozen and the chain partner is looked for; measured through space, that step would put every
    /// touching neighbour beyond the chain's reach and most beyond the freeze.
    /// </summary>
    public static float InPlaneDistance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.y - b.y).magnitude;

    /// <summary>The second step of the pop: back to the ball's size.</summary>
    public void OnBallScale(SceneObject root)
    {
        if (root == null || !root.IsAlive || root.Transform.Find(FindName.GameBallsMesh) is not { } gem) return;
        float s = gem.SceneObject.GetComponent<Ball>()?.scaleNum ?? 1f;
        NamedTween.ScaleTo(gem.SceneObject, NamedTween.Hash(
            "scale", new Vector3(s, s, s), "time", 0.1f,
            "oncomplete", nameof(OnBallScaleComplete), "oncompletetarget", SceneObject, "oncompleteparams", root));
    }

    /// <summary>The end of the pop: the gem steps back into the board's plane and every ball is let go.</summary>
    public void OnBallScaleComplete(SceneObject root)
    {
        if (root == null || !root.IsAlive || root.Transform.Find(FindName.GameBallsMesh) is not { } gem) return;
        if (gem.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (gem.SceneObject.GetComponent<SphereCollider>() is { } sphere) sphere.IsTrigger = false;
        gem.Position += new Vector3(0f, 0f, 1f);
        var local = gem.LocalPosition;
        gem.LocalPosition = new Vector3(local.x, local.y, 0f);
        UpdateBallState(true, null);
    }

    /// <summary>After a merge: the first near neighbour of the new number that may be pulled in moves into it after 0.3 s.</summary>
    public void CheckRangeBall(SceneObject gem)
    {
        if (gem == null || !gem.IsAlive || gem.GetComponent<Ball>() is not { } merged) return;
        foreach (var ball in BoardBalls())
        {
            if (ball == merged) continue;
            var neighbour = new MergeRules.Neighbour(ball.isFire, ball.isMerged, ball.isClearing, ball.isEnter, ball.powerNum,
                InPlaneDistance(ball.Transform.Position, gem.Transform.Position));
            if (!MergeRules.PullsIn(neighbour, merged.powerNum)) continue;
            ball.RangeMerge(gem, true);
            return;
        }
    }

    /// <summary>Score and experience for a merged (its number before the merge) or burst number.</summary>
    public void UpdateCurScore(int n)
    {
        var def = GameDefManager.INSTANCE.GetBallDef(n);
        int points = def?.RewardScore ?? 0;
        int experience = def?.RewardExp ?? 0;
        UpdateCurExp(experience);
        // During a clearance a further goal ball starts no second clearance.
        if (n + 1 >= missionDef.GoalBallId && !isPlayClearance)
        {
            Invoke(nameof(DestroyHeightestBall), 0.5f);
            dispatcher.Dispatch(ApplicationCmd.Menu_FlyKeyBoxIcon);
        }
        if (model == null) return;
        model.AddScore(points, "");
        int score = model.GetScore("");
        dispatcher.Dispatch(ApplicationCmd.Menu_UpdateCurScore, score);
        if (score > model.GetHighestScore(""))
        {
            model.SetHighestScore(score, "");
            dispatcher.Dispatch(ApplicationCmd.Menu_UpdateBestScore, score);
        }
    }

    /// <summary>Experience; past the level's need the level rises by one and the experience starts again at 0.</summary>
    public void UpdateCurExp(float x)
    {
        if (model == null) return;
        model.AddCurExp(x, "");
        if (model.GetCurExp("") <= model.curLevelMaxExp) return;
        model.SetCurExp(0, "");
        model.AddLevel(1, "");
        int level = model.GetLevel("");
        dispatcher.Dispatch(ApplicationCmd.Menu_UpdateLevelShow, level);
        TowerSignalManager.Instance.ViewSignalManager.LevelRefreshSignal.Dispatch(level);
        LevelUp();
    }

    /// <summary>What a new level resets: the red-gift wait, the experience need, the ball counter.</summary>
    public void LevelUp()
    {
        RedGiftState_RemoveBall_CD = Time.GameTime;
        model.curLevelMaxExp = GameDefManager.INSTANCE.GetPlayerLevelDef(model.GetLevel("")).LevelUpExp;
        creatBallNum = 0;
    }

    /// <summary>After every merge: the pop, the combo count and, for the mission's goal ball, the goal.</summary>
    public void UpdateMaxBall(SceneObject root)
    {
        var ball = root.Transform.Find(FindName.GameBallsMesh)?.SceneObject.GetComponent<Ball>();
        if (ball == null) return;
        int n = ball.powerNum;
        UpdataBallPower(root, n, BuffTypeEnum.noBuff, true);
        if (IsInvoking(nameof(CheckBatter)))
        {
            CancelInvoke(nameof(CheckBatter));
            batterNum++;
        }
        batterCount++;
        Invoke(nameof(CheckBatter), ChainPause);
        if (n < missionDef.GoalBallId) return;

        SaveCurBalls(true);
        isCanSaveBallsPos = false;
        creatBallNum = 0;
        if (!isPlayClearance)
        {
            maxBallObj = root;
            isCanVictoryFall = false;
            if (model.GetMission("") < GameDefManager.INSTANCE.GetAllMissionDefList().Count)
            {
                model.AddMission(1, "");
                isMaxLevelToFirst = false;
                MessageManager.Instance?.SendLevelUp();
            }
            else
            {
                model.SetMission(1, "");
                SaveCurBalls(false);
                model.SetCurExp(0, "");
                model.SetScore(0, "");
                isMaxLevelToFirst = true;
            }
            missionDef = GameDefManager.INSTANCE.GetMissionDef(model.GetMission(""));
            model.SetTargetPow(missionDef.GoalBallId, "");
        }
        isPlayClearance = true;
        DestroyMinBall();
    }

    /// <summary>Every fired ball not above the mission's smallest start number bursts, in child order.</summary>
    public void DestroyMinBall()
    {
        int smallest = missionDef.GetMinCreatBall();
        foreach (var ball in BoardBalls())
            if (ball.isFire && ball.powerNum > 0 && ball.powerNum <= smallest) ball.DieHandler();
    }

    /// <summary>0.5 s after the goal merge: the key-box counter and the goal ball's clearance.</summary>
    public void DestroyHeightestBall()
    {
        model.AddKeyBoxLevelNumCount(1, "");
        view.DestroyHightestBall(maxBallObj, -1);
    }

    /// <summary>The bomb's blast: every fired ball gets its own random push.</summary>
    public void AddFouscBall()
    {
        foreach (var ball in BoardBalls())
        {
            if (!ball.isFire || ball.Body is not { } body) continue;
            body.AddForce(new Vector3(EngineRandom.Range(-50, 50), EngineRandom.Range(50, 150), 0f));
        }
    }

    /// <summary>The combo thresholds, from the options 6001 to 6004; a missing or non-numeric one is never reached.</summary>
    public void GetBatterCheckIndex()
    {
        goodBatterCheckIndex = Threshold(6001);
        coolBatterCheckIndex = Threshold(6002);
        sixBatterCheckIndex = Threshold(6003);
        excellentBatterCheckIndex = Threshold(6004);
    }

    private static int Threshold(int option)
    {
        if (ComboGrade.Threshold(GameDefManager.INSTANCE.GetGameOptionString(option)) is { } value) return value;
        EngineLog.LogWarning("[GameMediator] the combo threshold " + option.ToString(CultureInfo.InvariantCulture) + " is not a whole number; its notice is never shown.");
        return int.MaxValue;
    }

    /// <summary>1.1 s after the last merge of a chain: the red-gift offer, the notice, the counters, the save.</summary>
    public void CheckBatter()
    {
        if (batterNum > 0)
        {
            totalbatterNum++;
            OnBatter();
        }
        BatterEffectCheck();
        batterNum = 0;
        batterCount = 0;
        if (isCanSaveBallsPos) SaveCurBalls(false);
    }

    /// <summary>The red-gift offer after a combo, unless a wait still runs or 10 s have not passed since the last level-up or grant.</summary>
    public void OnBatter()
    {
        if (totalbatterNum <= 0) return;
        var flags = GameSignalManager.getInstance();
        if (flags.isShowWaitToTake && isSendRequestWaiting)
        {
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, "此时待领取功能时间等待尚未结束,当前剩余时间为--{0}", flags.ShowWaitTimeLimit - timeCheck));
            return;
        }
        model.redGift_RemoveBall_OnBatterNum = totalbatterNum;
        if (Time.GameTime - RedGiftState_RemoveBall_CD > RedGiftState_RemoveBall_CD_Time)
            dispatcher.Dispatch(ApplicationCmd.UIController_GetRedGiftReceiveInfo, RedGiftState.RemoveBall);
    }

    /// <summary>The combo notice for the chain's merge count ("good", "cool", "666", "excellent"), or none.</summary>
    public void BatterEffectCheck()
    {
        string? name = ComboGrade.Notice(batterCount, goodBatterCheckIndex, coolBatterCheckIndex, sixBatterCheckIndex, excellentBatterCheckIndex);
        if (name == null) return;
        ShowNotice(name);
        batterCount = 0;
    }

    public void BatterCheck() => BatterEffectCheck();

    /// <summary>The notice pops up over the menu, rises, fades and goes.</summary>
    private static void ShowNotice(string name)
    {
        var menu = SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("Menu");
        var template = Resources.Load<SceneObject>(NoticeTemplatePath);
        if (menu == null || template == null) return;
        var notice = EngineObject.Instantiate(template, menu);
        notice.Name = name;
        var transform = notice.Transform;
        transform.LocalPosition = Vector3.zero;
        transform.LocalScale = Vector3.zero;
        transform.LocalRotation = Quaternion.identity;
        var image = notice.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = Resources.Load<Sprite>(NoticeSpriteFolder + name);
            image.SetNativeSize();
        }
        transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetTarget(notice).OnComplete(() =>
            transform.TweenLocalMoveY(250f, 0.15f).SetTarget(notice).OnComplete(() =>
            {
                image?.TweenColor(new Color(1f, 1f, 1f, 0f), 0.15f).SetDelay(0.5f).SetTarget(notice);
                transform.TweenLocalMoveY(300f, 0.15f).SetDelay(0.5f).SetTarget(notice);
                transform.TweenScale(0.4f, 0.15f).SetDelay(0.5f).SetTarget(notice).OnComplete(() => EngineObject.Destroy(notice));
            }));
    }

    /// <summary>"MainGame_ClearBatterNum": the red-gift wait starts again and the chains are forgotten.</summary>
    public void OnClearBatterNum()
    {
        RedGiftState_RemoveBall_CD = Time.GameTime;
        totalbatterNum = 0;
    }

    /// <summary>"Menu_WaitTakeRedGiftWaitTime": the red-gift wait runs.</summary>
    public void SetWaitTakeRedGiftRequset_CD_ON()
    {
        isSendRequestWaiting = true;
        timeCheck = 0f;
    }

    public void OnClearCreatBallNum() => creatBallNum = 0;
}
