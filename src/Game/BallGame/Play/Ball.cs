using Engine;
using Packages.Injection;

/// <summary>The script on a ball's gem: its number, its kind and its state on the board.</summary>
public class Ball : EventMediator
{
    /// <summary>The ball's number, from 1; 0 marks a ball being removed.</summary>
    public int powerNum = 1;

    /// <summary>The ball has been fired (or restored): it lies on the board.</summary>
    public bool isFire;

    /// <summary>One of <see cref="BuffTypeEnum"/>.</summary>
    public int buffType;

    /// <summary>The ball is the current drop: its first contact ends the drop.</summary>
    public bool isDispatch = true;
    public bool isCheckPoint;
    public SceneObject? mergeObj;
    public bool isEnter;
    public float scaleNum = 1f;
    public GameMediator? gameMediator;
    public bool isCanFire = true;
    public bool isMerged;
    public bool isClearing;
    public float delayCallTime;
    public float destoryTime;
}
