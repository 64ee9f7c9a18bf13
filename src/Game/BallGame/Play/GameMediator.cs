using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Devices;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Packages.Injection;

/// <summary>
/// The board's mediator, attached to the object tagged "ScriptsController" when its <see cref="GameView"/>
/// registers with the ball-scene context: one turn from the player's press to the next waiting ball (aiming,
/// firing, the end of a drop), the game-over rule, continue and restart, the props; with its other parts the merges,
/// score, levels, missions and combos, the board's look and clearance, and the saved board. Main thread only: the
/// frame, physics contacts, tween completions and named delayed calls.
/// </summary>
public partial class GameMediator : EventMediator
{
    /// <summary>Where a new ball waits, in the board's units.</summary>
    public static readonly Vector3 DropPoint = new(0f, 330f, 0f);

    /// <summary>The waiting ball's sideways reach from the middle of the board, in world units.</summary>
    public const float DragLimit = 1.9f;

    public const string BallTemplateName = "Ball";
    public const string BallTemplatePath = "MyTemplates/Ball/Ball";
    public const string RandomRotateClip = "ball_RandomRotate";
    public const string BombTexturePath = "NewSkin/item/newBomb";
    public const string LightConName = "LightCon";

    [Inject]
    public GameView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    public SceneObject? _template;

    /// <summary>The pointer's world point at the last press.</summary>
    public Vector3 lastMousePosition;

    /// <summary>A press that began off the UI is active.</summary>
    public bool isMouseDown;

    public MissionDef missionDef = null!;

    /// <summary>The waiting ball's gem body and root.</summary>
    public Rigidbody? creatRbody;
    public SceneObject? creatBall;

    public string curBallSkin = "";
    public Mesh? curMesh;
    public Mesh? buffBallMesh;

    /// <summary>Clear from the moment a goal ball is made until the victory fall ends: no ball is fired then.</summary>
    public bool isCanVictoryFall = true;

    /// <summary>The ball that reached the goal.</summary>
    public SceneObject? maxBallObj;

    /// <summary>The aiming line.</summary>
    public Transform? ballLine;

    /// <summary>Merges of the current chain after its first.</summary>
    public int batterNum;

    /// <summary>Chains of two or more merges since the last red-gift grant.</summary>
    public int totalbatterNum;

    /// <summary>Balls made since the counter was last reset.</summary>
    public int creatBallNum;

    /// <summary>The board is saved after a drop or a combo only while this is set.</summary>
    public bool isCanSaveBallsPos = true;

    /// <summary>A goal has been reached and its clearance is under way.</summary>
    public bool isPlayClearance;

    /// <summary>The last mission was completed: play starts again at mission 1.</summary>
    public bool isMaxLevelToFirst;

    /// <summary>Unix seconds of the last focus loss.</summary>
    public int forcusTime;

    /// <summary>Game time of the last level-up or red-gift grant.</summary>
    public float RedGiftState_RemoveBall_CD;

    /// <summary>Seconds that must pass after <see cref="RedGiftState_RemoveBall_CD"/> before a red-gift offer.</summary>
    public float RedGiftState_RemoveBall_CD_Time = 10f;

    public int goodBatterCheckIndex;
    public int coolBatterCheckIndex;
    public int sixBatterCheckIndex;
    public int excellentBatterCheckIndex;

    /// <summary>The balls a continue removes one by one.</summary>
    public List<Ball> dieBallList = new();

    /// <summary>A red-gift wait is running, for <see cref="timeCheck"/> seconds so far.</summary>
    public bool isSendRequestWaiting;
    public float timeCheck;

    /// <summary>A focus loss has been seen and not yet consumed.</summary>
    public bool firstForcus;

    [NonSerialized] private readonly List<(string Key, Delegate Listener)> contextListeners = new();
    [NonSerialized] private Camera? pointerCamera;

    /// <summary>Merges of the current chain so far; shared by every board.</summary>
    public static int batterCount
    {
        get => Shared.batterCount;
        set => Shared.batterCount = value;
    }

    /// <summary>Never set by this system; read by the focus handling only.</summary>
    public static bool isPlayingAddOut
    {
        get => Shared.isPlayingAddOut;
        set => Shared.isPlayingAddOut = value;
    }

    private static ClassWide Shared => SingleInstances.Current.Get<ClassWide>();

    private static TowerSignalManager.ViewManager HallSignals => TowerSignalManager.Instance.ViewSignalManager;

    /// <summary>The board: every ball root is its direct child.</summary>
    public static Transform? Board => SceneObject.FindWithTag(Tags.GameSpart)?.Transform;

    // ----- registration -----

    public override void OnRegister()
    {
        ReplaceBgSkin();
        view.Init();
        view.InitBallData();
        Subscribe();
        GetBatterCheckIndex();
        ScaleAdaptationList();
        InitTarGetBall();
        LoadBalls();
        CheckNowAllBalls();
    }

    /// <summary>Drops every listener the registration added, on the context and on the hall's signals.</summary>
    public override void OnRemove()
    {
        foreach (var (key, listener) in contextListeners)
        {
            if (listener is Action plain) dispatcher?.RemoveListener(key, plain);
            else if (listener is Action<EventMessage> withData) dispatcher?.RemoveListener(key, withData);
        }
        contextListeners.Clear();
        HallSignals.RestartResetGameSignal.RemoveListener(OnGameReset);
        HallSignals.ContinueGameSignal.RemoveListener(GameOnContinue);
    }

    private void Subscribe()
    {
        Listen(ApplicationCmd.MainGame_GameStart, GameStartEnter);
        Listen(ApplicationCmd.MainGame_Reset, (Action<EventMessage>)GameOnReset);
        Listen(ApplicationCmd.Menu_OnUseBomb, OnUseBomb);
        Listen(ApplicationCmd.Menu_OnUseRandomBall, OnUseRandomBall);
        Listen(ApplicationCmd.MainGame_ChangeBallSkin, (Action<EventMessage>)ChangeBallSkin);
        Listen(ApplicationCmd.MainGame_ReplaceBgSkin, ReplaceBgSkin);
        HallSignals.RestartResetGameSignal.AddListener(OnGameReset);
        HallSignals.ContinueGameSignal.AddListener(GameOnContinue);
        Listen(ApplicationCmd.OverUI_RestGame, OnGameReset);
        Listen(ApplicationCmd.OverUI_ContinueGame, GameOnContinue);
        Listen(ApplicationCmd.GlobalChangeGlobalLight, ChangeGlobalLight);
        Listen(ApplicationCmd.Clear_CreatBallNum, OnClearCreatBallNum);
        Listen(ApplicationCmd.MainGame_ClearBatterNum, OnClearBatterNum);
        Listen(ApplicationCmd.Menu_WaitTakeRedGiftWaitTime, SetWaitTakeRedGiftRequset_CD_ON);
    }

    private void Listen(string key, Action listener)
    {
        dispatcher.AddListener(key, listener);
        contextListeners.Add((key, listener));
    }

    private void Listen(string key, Action<EventMessage> listener)
    {
        dispatcher.AddListener(key, listener);
        contextListeners.Add((key, listener));
    }

    public void GameStartEnter() => EngineLog.Log("游戏开始");

    /// <summary>The first frame: the ball template, the hand tip hidden, the first waiting ball.</summary>
    protected override void Start()
    {
        LoadTemplate();
        dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, false);
        CreatBall(BuffTypeEnum.noBuff);
        DrawBoardTexturesAhead();
    }

    /// <summary>
    /// The number and body textures the board's first frame shows (the target display's, the waiting ball's, a saved
    /// board's balls') are drawn on workers while the rest of that frame runs, instead of by the frame's drawing, which
    /// waited for them (about 7 ms of the hall's first frame). The same pictures; a texture a window already holds is
    /// not drawn again, and a headless engine, which draws no texture, draws none ahead.
    /// </summary>
    private void DrawBoardTexturesAhead()
    {
        if (Engine.Platform.Application.IsHeadless) return;
        DrawTexturesAhead(view.targetBall);
        if (Board is { } board) DrawTexturesAhead(board.SceneObject);
    }

    private static void DrawTexturesAhead(SceneObject? root)
    {
        if (root == null) return;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var material in renderer.SharedMaterials)
                if (material?.MainTexture is Texture2D texture) texture.PrepareInBackground();
        }
    }

    private SceneObject? LoadTemplate()
    {
        if (_template == null) _template = Util.GetObjTemplates(BallTemplateName, BallTemplatePath);
        return _template;
    }

    // ----- pointer -----

    /// <summary>Release, drag and press, in that order, then the red-gift wait; the primary button stands for the first touch.</summary>
    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0))
        {
            if (isMouseDown && isCanVictoryFall && TowerModel.Instance.isCanStartFire)
            {
                dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, false);
                StartFire();
            }
            isMouseDown = false;
            Line()?.ShowPoint(false);
        }
        if (isMouseDown)
        {
            dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, false);
            MoveBall();
        }
        if (Input.GetMouseButtonDown(0))
        {
            lastMousePosition = PointerWorldPoint();
            if (!ScreenManager.Instance.UICheck())
            {
                isMouseDown = true;
                if (model.isShowMenuTipsUI)
                {
                    model.isShowMenuTipsUI = false;
                    dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, false);
                }
            }
        }
        if (isSendRequestWaiting)
        {
            timeCheck += Time.DeltaTime;
            if (timeCheck >= GameSignalManager.getInstance().ShowWaitTimeLimit)
            {
                timeCheck = 0f;
                isSendRequestWaiting = false;
            }
        }
    }

    /// <summary>
    /// The pointer's world point on the board's plane. The board camera ("GameCamera") maps it: it is the camera
    /// that shows the board, and a point at the board's depth lies under the pointer, so the gem follows the pointer
    /// one to one. Without a board camera the main camera maps it at the same depth.
    /// </summary>
    public Vector3 PointerWorldPoint()
    {
        if (pointerCamera == null || !pointerCamera.IsAlive)
            pointerCamera = SceneObject.FindWithTag(Tags.GameCamera)?.GetComponent<Camera>() ?? Camera.Main;
        var camera = pointerCamera;
        if (camera == null) return Input.MousePosition;
        Vector3 onBoard = creatBall != null && creatBall.IsAlive ? creatBall.Transform.Position : Board?.Position ?? camera.Transform.Position + camera.Transform.Forward;
        float depth = Vector3.Dot(onBoard - camera.Transform.Position, camera.Transform.Forward);
        var pointer = Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, depth));
    }

    /// <summary>Drags the waiting ball: its gem sits at the root's place plus the pointer's offset since the press.</summary>
    public void MoveBall()
    {
        Vector3 d = PointerWorldPoint() - lastMousePosition;
        var line = Line();
        if (creatBall == null || !creatBall.IsAlive || creatRbody == null || !creatRbody.IsAlive) return;
        float k = (float)GameOptions.BallMoveCoefficient;
        Vector3 p = creatBall.Transform.Position + new Vector3(d.x, 0f, d.z) * k;
        if (creatRbody.GetComponent<Ball>() is not { isFire: false }) return;
        float x = Mathf.Clamp(p.x, -DragLimit, DragLimit);
        creatRbody.MovePosition(new Vector3(x, p.y, p.z));
        if (line == null) return;
        if (isCanVictoryFall)
        {
            line.ShowPoint(true);
            line.StartPlay();
        }
        var at = line.Transform.Position;
        line.Transform.Position = new Vector3(x, at.y, at.z);
    }

    /// <summary>The aiming line, found under the game canvas once and then kept; its points start hidden.</summary>
    private BallLineDg? Line()
    {
        if (ballLine == null || !ballLine.IsAlive)
        {
            ballLine = SceneObject.FindWithTag(Tags.CanvasGame)?.Transform.Find(FindName.BallLine);
            ballLine?.SceneObject.GetComponent<BallLineDg>()?.ShowPoint(false);
        }
        return ballLine?.SceneObject.GetComponent<BallLineDg>();
    }

    // ----- the waiting ball, firing and the end of a drop -----

    /// <summary>Replaces the waiting ball by a new one of the mission's start numbers, of the given kind.</summary>
    public void CreatBall(int buffType)
    {
        ClearCreatBall();
        var board = Board;
        var template = LoadTemplate();
        if (board == null || template == null) return;
        var root = EngineObject.Instantiate(template, board);
        root.Transform.LocalPosition = DropPoint;
        root.Transform.LocalRotation = Quaternion.identity;
        root.Transform.LocalScale = Vector3.one;
        creatBall = root;
        var gem = root.Transform.Find(FindName.GameBallsMesh)!;
        creatRbody = gem.SceneObject.GetComponent<Rigidbody>();

        int n = GameDefManager.INSTANCE.RandomMissionStartBall(model.GetMission(""));
        var ball = UpdataBallPower(root, n, buffType, false);
        if (ball != null)
        {
            ball.isFire = false;
            ball.buffType = buffType;
            ball.isDispatch = true;
        }
        SetBallLineColor(n);

        float r = missionDef.GetBallSizeRatio(n);
        gem.LocalScale = new Vector3(r, r, r);
        if (creatRbody != null)
        {
            creatRbody.Mass = r * view.ballMass;
            creatRbody.UseGravity = false;
        }
        ball?.SetColliders(trigger: true);
        if (gem.SceneObject.GetComponent<TrailRenderer>() is { } trail)
        {
            trail.Enabled = true;
            if (trail.Material is { } trailMaterial) trailMaterial.Color = view.ColorOf(n);
            trail.StartWidth = r / missionDef.GetBallSizeRatio(4) * 0.5f;
        }
        bool special = buffType == BuffTypeEnum.weightBuffType || buffType == BuffTypeEnum.randomBuffType;
        BallSkinUpdate(gem, special ? buffBallMesh : null);
        if (buffType == BuffTypeEnum.weightBuffType)
        {
            if (creatRbody != null) creatRbody.Mass = view.ballMass * 5000f;
            gem.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            if (gem.SceneObject.GetComponent<MeshRenderer>() is { } renderer && renderer.MaterialCount > 1)
                renderer.Materials[1].MainTexture = Engine.Assets.Resources.Load<Texture>(BombTexturePath);
            StartRandomRotate(root);
        }
        else if (buffType == BuffTypeEnum.randomBuffType)
        {
            if (creatRbody != null) creatRbody.Mass = view.ballMass;
            gem.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            gem.Find(LightConName)?.SceneObject.SetActive(false);
            StartRandomRotate(root);
        }
        creatRbody?.Sleep();

        creatBallNum++;
        if (creatBallNum >= GameDefManager.INSTANCE.GetGameOptionInt(1407)) creatBallNum = 0;
    }

    /// <summary>Fires the waiting ball when it may be fired; in every case the fall-back for the next ball is re-armed.</summary>
    public void StartFire()
    {
        if (creatBall != null && creatBall.IsAlive && creatRbody != null && creatRbody.IsAlive
            && creatRbody.GetComponent<Ball>() is { isFire: false, isCanFire: true } ball)
        {
            ball.isFire = true;
            creatRbody.WakeUp();
            creatRbody.UseGravity = true;
            ball.SetColliders(trigger: false);
            ball.hideTrail();
            if (ball.buffType == BuffTypeEnum.weightBuffType)
            {
                model.AddPropBall_Bomb(-1, "");
                dispatcher.Dispatch(ApplicationCmd.Menu_ResetBombData);
                MessageManager.Instance?.SendUseBomb();
            }
            else if (ball.buffType == BuffTypeEnum.randomBuffType)
            {
                model.AddPropBall_Fuse(-1, "");
                dispatcher.Dispatch(ApplicationCmd.Menu_ResetRandomBallData);
                MessageManager.Instance?.SendUseBomb();
            }
        }
        CancelInvoke(nameof(CheckCreatBall));
        Invoke(nameof(CheckCreatBall), 2f);
    }

    /// <summary>The end of a drop: the game-over rule, then the next ball 0.1 s later.</summary>
    public void FireBallComplete()
    {
        if (IsGameOver()) OnGameOver();
        CancelInvoke(nameof(FireBallCallBack));
        Invoke(nameof(FireBallCallBack), 0.1f);
    }

    public void FireBallCallBack()
    {
        if (ISCreatBall()) CreatBall(BuffTypeEnum.noBuff);
        if (isCanSaveBallsPos) SaveCurBalls(false);
    }

    /// <summary>The fall-back for a drop that never ends by contact.</summary>
    public void CheckCreatBall()
    {
        if (ISCreatBall()) CreatBall(BuffTypeEnum.noBuff);
    }

    /// <summary>No unfired ball is on the board.</summary>
    public bool ISCreatBall()
    {
        foreach (var ball in BoardBalls())
        {
            if (!ball.isFire) return false;
        }
        return true;
    }

    /// <summary>Destroys every unfired ball root.</summary>
    public void ClearCreatBall()
    {
        var unfired = new List<Ball>();
        foreach (var ball in BoardBalls())
        {
            if (!ball.isFire) unfired.Add(ball);
        }
        foreach (var ball in unfired) EngineObject.Destroy(ball.Root);
    }

    /// <summary>The balls of the board, in child order: every live root with a gem and its script.</summary>
    public static List<Ball> BoardBalls()
    {
        var balls = new List<Ball>();
        var board = Board;
        if (board == null) return balls;
        foreach (var root in board.Children)
        {
            if (!root.IsAlive) continue;
            if (root.Find(FindName.GameBallsMesh)?.SceneObject.GetComponent<Ball>() is { IsAlive: true } ball) balls.Add(ball);
        }
        return balls;
    }

    /// <summary>Colours the aiming line's points in the number's colour.</summary>
    public void SetBallLineColor(int powerNum) => Line()?.SetColor(view.ColorOf(powerNum));

    /// <summary>Starts the looping spin clip on the gem of a bomb or random ball.</summary>
    public void StartRandomRotate(SceneObject root)
    {
        var spin = root.Transform.Find(FindName.GameBallsMesh)?.SceneObject.GetComponent<Animation>();
        if (spin == null) return;
        if (spin.Clip?.Name != RandomRotateClip)
        {
            var source = Transform.Find(FindName.GameBallsMesh)?.SceneObject.GetComponent<Animation>();
            var clip = source?.GetClip(RandomRotateClip) ?? source?.Clip;
            if (clip == null) return;
            if (spin.GetClip(RandomRotateClip) == null) spin.AddClip(clip, RandomRotateClip);
            spin.Clip = spin.GetClip(RandomRotateClip);
        }
        spin.Clip!.WrapMode = WrapMode.Loop;
        spin.Play(RandomRotateClip);
    }

    // ----- game over, continue, restart -----

    /// <summary>True when every overflow sensor holds a ball; never without a sensor layer or without sensors.</summary>
    public bool IsGameOver()
    {
        var layer = SceneObject.FindWithTag(Tags.CheckLayer);
        if (layer == null || layer.Transform.ChildCount == 0) return false;
        foreach (var sensor in layer.Transform.Children)
            if (sensor.SceneObject.GetComponent<CheckPointScript>() is not { isInCheck: true }) return false;
        return true;
    }

    /// <summary>Opens the hall's restart window in game-over mode.</summary>
    public void OnGameOver()
    {
        EngineLog.Log("GameOver 。。。。");
        model.isGameOverToOverUI = true;
        OpenWindow(UIDefine.Name.ReStart);
    }

    /// <summary>Continue after game over: the fired balls up to the largest start number burst one every 0.2 s.</summary>
    public void GameOnContinue()
    {
        int largest = missionDef.GetMaxCreatBall();
        var bursting = new List<Ball>();
        foreach (var ball in BoardBalls())
        {
            if (ball.isFire && ball.powerNum <= largest) bursting.Add(ball);
        }
        dieBallList = bursting;
        PlayDieHandler();
    }

    public void PlayDieHandler()
    {
        while (dieBallList.Count > 0 && !dieBallList[0].IsAlive) dieBallList.RemoveAt(0);
        if (dieBallList.Count == 0) return;
        var ball = dieBallList[0];
        dieBallList.RemoveAt(0);
        ball.DieHandler();
        Invoke(nameof(PlayDieHandler), 0.2f);
    }

    /// <summary>Asks whether to restart: the hall's restart window.</summary>
    public void GameOnReset(EventMessage message)
    {
        model.isGameOverToOverUI = false;
        OpenWindow(UIDefine.Name.ReStart);
    }

    /// <summary>Restart at mission 1 with an empty board; level, best score, coins and props stay.</summary>
    public void OnGameReset()
    {
        model.SetKeyBoxLevelNumCounte(0, "");
        model.SetMission(1, "");
        missionDef = GameDefManager.INSTANCE.GetMissionDef(1);
        model.SetTargetPow(missionDef.GoalBallId, "");
        model.SetCurExp(0, "");
        model.SetScore(0, "");
        dispatcher.Dispatch(ApplicationCmd.Menu_UpdateCurScore, model.GetScore(""));
        if (Board is { } board)
            foreach (var child in board.Children.ToList()) EngineObject.Destroy(child.SceneObject);
        model.SetCurBallsInfo("", "");
        view.InitTarGetBall(model.GetTargetPow(""));
        CreatBall(BuffTypeEnum.noBuff);
    }

    private static void OpenWindow(UIDefine.Name name) =>
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });

    // ----- props -----

    public void OnUseBomb()
    {
        EngineLog.Log("使用炸弹");
        CreatBall(BuffTypeEnum.weightBuffType);
        VibrateWhenAllowed();
    }

    public void OnUseRandomBall()
    {
        EngineLog.Log("使用随机球");
        CreatBall(BuffTypeEnum.randomBuffType);
        VibrateWhenAllowed();
    }

    /// <summary>Vibrates when the player's settings allow it.</summary>
    public static void VibrateWhenAllowed()
    {
        if (ManagerMediator.GameRecord?.System.IsVibrateOn == true) AllSDKManager.Vibrate();
    }

    /// <summary>The hall's coin fly for a merge: <paramref name="count"/> coins from the world point to the coin counter.</summary>
    public static void PlayCoinFly(Vector3 from, int count)
    {
        var economy = MainLogicModel.Instance;
        economy?.PlayCoinEffect(from, economy.CoinEffectEndPos, count);
    }

    public void CheckIsShowKeyBoxIcon()
    {
    }

    // ----- focus -----

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            forcusTime = StringUtils.GetTimeStamp();
            firstForcus = true;
            TowerModel.Instance.isWorkTimeCountDown = false;
            return;
        }
        TowerModel.Instance.isWorkTimeCountDown = true;
        if (firstForcus && StringUtils.GetTimeStamp() - forcusTime > 10 && !isPlayingAddOut) firstForcus = false;
        else isPlayingAddOut = false;
    }

    public void BackGameAdCall() => EngineLog.LogError("防止下次失去焦点后顯示廣告--- 同时播放插屏广告");

    private sealed class ClassWide
    {
        public int batterCount;
        public bool isPlayingAddOut;
    }
}
