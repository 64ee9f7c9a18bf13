using Engine;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>One step of the beginner guide: where the pointer goes, its tip, and the action run when the player taps it.</summary>
public class GuideStep
{
    public int group;
    public int step;
    public int triggerLevel;
    public bool isMandatory;
    public Transform? obj;
    public bool isEnd;
    public Vector3 offset;
    public Vector3 uiOffset;
    public string tip;
    public bool isDone;
    public Action? callBack;

    public GuideStep(int group, int step, int triggerLevel, bool isMandatory, Transform? obj, bool isEnd, Vector3 offset, Vector3 uiOffset, string tip, Action? callBack)
    {
        this.group = group;
        this.step = step;
        this.triggerLevel = triggerLevel;
        this.isMandatory = isMandatory;
        this.obj = obj;
        this.isEnd = isEnd;
        this.offset = offset;
        this.uiOffset = uiOffset;
        this.tip = tip ?? string.Empty;
        this.callBack = callBack;
    }
}
