using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

// Effects carried by the actor: effect objects attached to it (by effect segments) and table effects started by id.
public partial class ActorController
{
    /// <summary>Attaches an effect object once; it takes the instance's layer.</summary>
    public void AddEffect(SceneObject? effect)
    {
        if (effect == null || _this.Effects.Contains(effect)) return;
        _this.Effects.Add(effect);
        if (Instance is { } instance) SceneObjectHelper.SetLayer(effect, instance.SceneObject.Layer, true);
    }

    public void AddEffect(List<int>? effectIds)
    {
        if (effectIds == null) return;
        foreach (int id in effectIds) AddEffect(id);
    }

    /// <summary>Starts the effect table's effect on the instance (stopping, without fade, one of the same id first).</summary>
    public void AddEffect(int effectId)
    {
        RemoveEffect(effectId, false);
        var segment = ManagerMediator.EffectSegmentManager?.PlayEffect((EffectId)effectId, Instance, Guid);
        if (segment == null)
        {
            LogManager.LogError("Can't play effect ", effectId);
            return;
        }
        _this.EffectsWithId[effectId] = segment;
    }

    public void RemoveEffect(int effectId, bool isFadeOut)
    {
        if (!_this.EffectsWithId.Remove(effectId, out var segment)) return;
        segment.Stop(isFadeOut);
    }

    public void RemoveEffect(SceneObject? effect, bool isFadeOut)
    {
        if (effect == null || !_this.Effects.Contains(effect)) return;
        DestroyEffect(effect, isFadeOut);
        _this.Effects.Remove(effect);
    }

    public void RemoveEffect(List<int>? effectIds, bool isFadeOut)
    {
        if (effectIds == null) return;
        foreach (int id in effectIds) RemoveEffect(id, isFadeOut);
    }

    /// <summary>Stops and clears every segment started by id.</summary>
    public void RemoveAllEffectsWithId(bool isFadeOut)
    {
        foreach (var segment in _this.EffectsWithId.Values.ToArray())
        {
            segment.Stop(isFadeOut);
            segment.Clear();
        }
        _this.EffectsWithId.Clear();
    }

    /// <summary>
    /// Forgets the segments started by id without stopping them (the objects they attached are among the effect
    /// objects) and gives every attached effect object back, in order.
    /// </summary>
    public void RemoveAllEffect(bool isFadeOut)
    {
        _this.EffectsWithId.Clear();
        foreach (var effect in _this.Effects.ToArray()) DestroyEffect(effect, isFadeOut);
        _this.Effects.Clear();
    }

    public void DestroyEffect(SceneObject? effect, bool isFadeOut)
    {
        if (effect == null || !effect.IsAlive) return;
        ManagerMediator.EffectManager?.HideEffect(effect, isFadeOut);
    }

    public void SetAllEffectActive(bool isActive)
    {
        foreach (var effect in _this.Effects)
            if (effect != null && effect.ActiveSelf != isActive) SceneObjectHelper.SetActiveSilent(effect, isActive);
    }
}
