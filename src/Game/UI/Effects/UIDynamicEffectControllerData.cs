using com.zorvane.Common;

namespace com.zorvane.Context.UI;

/// <summary>What a controller reads of its effect's row: its kind, its timings and how many may live at once.</summary>
[Serializable]
public class UIDynamicEffectControllerData
{
    /// <summary>The member name of the controller kind; "-1" (no kind) by default.</summary>
    public string _controllerTypeString = "-1";

    /// <summary>Seconds from the start of a play to its end callback; 0 or less calls it at once.</summary>
    public float LogicTime;

    /// <summary>Seconds from a play call to the start of the play; 0 or less starts it at once.</summary>
    public float DelayTime;

    /// <summary>The most controllers of the effect alive at once; -1 for no limit.</summary>
    public int SameTimeShowMaxCount = -1;

    /// <summary>The kind named by <see cref="_controllerTypeString"/>; <see cref="UIDynamicEffectControllerType.Invalid"/> when it names none.</summary>
    public UIDynamicEffectControllerType ControllerType => StringUtils.ToEnum(_controllerTypeString, UIDynamicEffectControllerType.Invalid);
}
