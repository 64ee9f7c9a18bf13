using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Packages.Injection;

/// <summary>
/// The script on a ball's gem "Ball_Gem_0": its number and kind, the firing gate of the waiting ball, the end of a
/// drop at its first contact, the contact rules (bomb, random ball, merge of equal numbers), the merge movement of a
/// mover into its target, the merge itself on the target, the burst of a small ball and the ball's look by number.
/// Every step runs on the main thread, in the physics callbacks, the frame and named delayed calls.
/// </summary>
/// <remarks>
/// Its base is the framework's event mediator, of which it uses nothing: a ball never registers with a context.
/// </remarks>
public partial class Ball : EventMediator
{
    public const string BallTag = "Ball";
    public const string WallTag = "Wall";

    /// <summary>How close the mover's gem must come to its target's to merge, in world units.</summary>
    public const float MergeDistance = 0.12f;

    /// <summary>How fast a mover travels into its target, in world units per second.</summary>
    public const float MoveSpeed = 5f;

    /// <summary>How long a mover may travel before it is removed, merged or not, in seconds.</summary>
    public const float MoverTimeOut = 0.5f;

    /// <summary>The ball's number, from 1; 0 marks a ball being removed.</summary>
    public int powerNum = 1;

    /// <summary>The ball has been fired (or restored): it lies on the board.</summary>
    public bool isFire;

    /// <summary>One of <see cref="BuffTypeEnum"/>.</summary>
    public int buffType;

    /// <summary>The ball is the current drop: its first contact ends the drop.</summary>
    public bool isDispatch = true;

    /// <summary>The ball is moving into its merge partner.</summary>
    public bool isCheckPoint;

    /// <summary>The merge partner's gem.</summary>
    public SceneObject? mergeObj;

    /// <summary>The ball is taken by a merge, as mover or as target.</summary>
    public bool isEnter;

    /// <summary>The size the ball returns to after its merge pop.</summary>
    public float scaleNum = 1f;

    /// <summary>The board's mediator, found on the ball's first frame.</summary>
    public GameMediator? gameMediator;

    /// <summary>A waiting ball may be fired; cleared while it overlaps another ball.</summary>
    public bool isCanFire = true;

    /// <summary>The ball has once been the target of a merge; never cleared.</summary>
    public bool isMerged;

    /// <summary>The ball is a mover that has reached its partner and is about to go.</summary>
    public bool isClearing;

    /// <summary>Game time before which a chained mover waits.</summary>
    public float delayCallTime;

    /// <summary>Seconds counted since the merge started, for the mover's time-out.</summary>
    public float destoryTime;

    /// <summary>The ball's root, the parent of the gem.</summary>
    public SceneObject Root => Transform.Parent?.SceneObject ?? SceneObject;

    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The first sphere collider on the gem (looked up again once the one found is gone).</summary>
    public SphereCollider? Sphere => !EngineObject.IsMissing(sphere) ? sphere : (sphere = GetComponent<SphereCollider>());

    // A collider added later comes after the first one in the object's list, so the first stays first until it goes.
    [NonSerialized] private SphereCollider? sphere;

    public MeshCollider? MeshShape => GetComponent<MeshCollider>();

    /// <summary>Both colliders solid, or both triggers.</summary>
    public void SetColliders(bool trigger)
    {
        if (Sphere is { } sphere) sphere.IsTrigger = trigger;
        if (MeshShape is { } mesh) mesh.IsTrigger = trigger;
    }

    protected override void Start() => FindMediator();

    private GameMediator? FindMediator()
    {
        if (gameMediator == null) gameMediator = SceneObject.FindWithTag(Tags.ScriptsController)?.GetComponent<GameMediator>();
        return gameMediator;
    }

    // ----- firing gate of a waiting ball -----

    protected override void OnTriggerEnter(Collider other)
    {
        if (isFire || !other.SceneObject.CompareTag(BallTag)) return;
        isCanFire = false;
        CancelInvoke(nameof(OnclearCanFire));
        Invoke(nameof(OnclearCanFire), 1.5f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isFire || !other.SceneObject.CompareTag(BallTag)) return;
        isCanFire = true;
    }

    /// <summary>The waiting ball may be fired again.</summary>
    public void OnclearCanFire() => isCanFire = true;

    /// <summary>The trail goes out 2 s after the ball was fired.</summary>
    public void hideTrail() => Invoke(nameof(HideTrailRender), 2f);

    public void HideTrailRender()
    {
        if (GetComponent<TrailRenderer>() is { } trail) trail.Enabled = false;
    }

    // ----- contacts -----

    protected override void OnCollisionEnter(Collision collision)
    {
        var mediator = FindMediator();
        var other = collision.SceneObject;
        var otherBall = other.CompareTag(BallTag) ? other.GetComponent<Ball>() : null;
        if (isDispatch && ((isFire && !other.CompareTag(WallTag)) || otherBall is { isFire: true }))
        {
            isDispatch = false;
            mediator?.FireBallComplete();
        }
        ContactRules(otherBall);
    }

    /// <summary>
    /// What a contact with a fired ball does: a bomb goes off, a random ball takes this ball's number, equal
    /// numbers merge with this ball as the mover.
    /// </summary>
    private void ContactRules(Ball? other)
    {
        if (other is null) return;
        var decision = MergeRules.OnTouch(Side, other.Side);
        if (decision.Outcome == MergeRules.Outcome.Blast)
        {
            // A bomb goes off once (its number goes): its other colliders report the same touch in the same step.
            powerNum = 0;
            Fuse(ColorOf(1));
            FindMediator()?.AddFouscBall();
            Invoke(nameof(ClearBall), 0.4f);
            return;
        }
        if (decision.OtherTakesNumber)
        {
            other.powerNum = powerNum;
            other.buffType = BuffTypeEnum.noBuff;
        }
        if (decision.Outcome == MergeRules.Outcome.Merge) RangeMerge(other.SceneObject, false);
    }

    /// <summary>What the touch rules see of this ball.</summary>
    private MergeRules.Side Side => new(isFire, isEnter, buffType, powerNum);

    // ----- merging -----

    /// <summary>
    /// Starts moving into <paramref name="target"/> (a gem); after a 0.3 s wait when <paramref name="isDelay"/>
    /// (a chained merge). Nothing happens when this ball is already taken or has a partner.
    /// </summary>
    public void RangeMerge(SceneObject target, bool isDelay)
    {
        if (isEnter || mergeObj != null) return;
        var partner = target.GetComponent<Ball>();
        if (partner is null) return;
        mergeObj = target;
        partner.isEnter = true;
        if (partner.Body is { } partnerBody) partnerBody.IsKinematic = true;
        if (partner.Sphere is { } partnerSphere) partnerSphere.IsTrigger = false;

        isEnter = true;
        if (Body is { } body)
        {
            body.Sleep();
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        // Both colliders pass through: a solid one would be held back by the balls around the target.
        SetColliders(trigger: true);
        destoryTime = 0f;
        delayCallTime = isDelay ? Time.GameTime + 0.3f : 0f;
        isCheckPoint = true;
        GameMediator.PlayCoinFly(Transform.Position, EngineRandom.Range(1, 6));
    }

    protected override void Update()
    {
        try
        {
            MoveIntoPartner();
        }
        catch (Exception e)
        {
            EngineLog.LogError("UpdatePowner  update error:" + this + " " + e.Message);
        }
    }

    private void MoveIntoPartner()
    {
        bool waited = Time.GameTime > delayCallTime;
        if (isCheckPoint && waited)
        {
            var partner = mergeObj != null && mergeObj.IsAlive ? mergeObj.GetComponent<Ball>() : null;
            if (delayCallTime != 0f && partner != null && partner.powerNum != powerNum)
            {
                GiveUp();
            }
            else if (partner != null)
            {
                Vector3 goal = partner.Transform.Position;
                if (Vector3.Distance(goal, Transform.Position) < MergeDistance)
                {
                    isClearing = true;
                    partner.MergeHandler();
                    CancelInvoke(nameof(ClearBall));
                    Invoke(nameof(ClearBall), 0.2f);
                    isCheckPoint = false;
                    powerNum = 0;
                }
                else
                {
                    Transform.Position = Vector3.MoveTowards(Transform.Position, goal, Time.DeltaTime * MoveSpeed);
                }
            }
        }
        // A chained mover's time-out counts from the end of its wait, so that it has the whole time to travel.
        if (waited) destoryTime += Time.DeltaTime;
        if (destoryTime > MoverTimeOut && isEnter && Sphere is { IsTrigger: true })
        {
            destoryTime = 0f;
            ClearBall();
        }
    }

    /// <summary>A chained mover whose target no longer has its number lets go and falls again.</summary>
    private void GiveUp()
    {
        isEnter = false;
        delayCallTime = 0f;
        if (Body is { } body)
        {
            body.WakeUp();
            body.UseGravity = true;
        }
        SetColliders(trigger: false);
        mergeObj = null;
        isCheckPoint = false;
    }

    /// <summary>Removes the ball: its partner is released first; the root is destroyed.</summary>
    public void ClearBall()
    {
        if (mergeObj != null && mergeObj.IsAlive && mergeObj.GetComponent<Ball>() is { } partner)
        {
            partner.isEnter = false;
            if (partner.Body is { } body)
            {
                body.WakeUp();
                body.UseGravity = true;
            }
            if (partner.Sphere is { } sphere) sphere.IsTrigger = false;
        }
        mergeObj = null;
        isEnter = false;
        isCheckPoint = false;
        powerNum = 0;
        EngineObject.Destroy(Root);
    }

    /// <summary>The merge on the target: it scores, plays the effect, becomes the next number and pops.</summary>
    public void MergeHandler()
    {
        if (powerNum <= 0) return;
        var mediator = FindMediator();
        int p = powerNum;
        isMerged = true;
        mediator?.UpdateCurScore(p);
        Fuse(ColorOf(p + 1));
        powerNum = p + 1;
        mediator?.UpdateMaxBall(Root);
        UpdatePowner();
        mediator?.CheckRangeBall(SceneObject);
    }

    /// <summary>The merge effect on the ball's root, with the chain's merge count.</summary>
    public void Fuse(Color color)
    {
        var effect = Root.GetComponent<FuseEffect>() ?? Root.AddComponent<FuseEffect>();
        effect.SrartEffect(color, GameMediator.batterCount);
    }

    /// <summary>The burst of a small ball: it scores, plays the effect, gets a push and is removed 0.3 s later.</summary>
    public void DieHandler()
    {
        FindMediator()?.UpdateCurScore(powerNum);
        Fuse(ColorOf(powerNum + 1));
        Invoke(nameof(AddFourceHanler), 0.1f);
    }

    public void AddFourceHanler()
    {
        Body?.AddForce(new Vector3(EngineRandom.Range(-50, 50), EngineRandom.Range(50, 150), 0f));
        Invoke(nameof(ClearBall), 0.2f);
    }

    /// <summary>The colour of number <paramref name="number"/> from the board view; white when it has none.</summary>
    private Color ColorOf(int number)
    {
        var colors = FindMediator()?.view?.ballColors;
        return colors != null && number >= 1 && number <= colors.Count ? colors[number - 1] : Color.white;
    }

    public override string ToString() => "Ball(" + Root.Name + ", powerNum " + powerNum + ", buffType " + buffType + ")";
}
