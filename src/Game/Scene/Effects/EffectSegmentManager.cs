using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// Starts one-off effect segments (the actors play table effects on their models by effect id) and ticks
/// them every frame from the engine-services hub, in start order. A segment that has finished (stopped,
/// holding and awaiting no instance) leaves the list at the next tick, so the tick costs only the live
/// segments; whoever holds it may still stop it, and playing it again puts it back on the list.
/// </summary>
public sealed class EffectSegmentManager
{
    private readonly List<EffectSegment> _segments = new();

    /// <summary>The segments being ticked, in start order.</summary>
    public IReadOnlyList<EffectSegment> Segments => _segments;

    /// <summary>Starts a copy of a prepared segment: its record copied member-wise, with its actor, layer settings and parent.</summary>
    public EffectSegment Play(EffectSegment effectSegment)
    {
        var segment = GetNewSegment();
        var record = effectSegment?.EffectDatabaseValue?.ShallowCopy() as EffectDatabase;
        if (record == null || string.IsNullOrEmpty(record.EffectResourcePath))
        {
            LogManager.LogError("无效特效");
            return segment;
        }
        segment.EffectDatabaseValue = record;
        segment.SourceActorGuid = effectSegment!.SourceActorGuid;
        segment.IsSetLayerByParent = effectSegment.IsSetLayerByParent;
        segment.Layer = effectSegment.Layer;
        segment.ParentTransform = effectSegment.ParentTransform;
        segment.Play(effectSegment.ParentTransform);
        return segment;
    }

    /// <summary>The effect table's row for the id, attached to <paramref name="parent"/>; none without a parent or a row.</summary>
    public EffectSegment? PlayEffect(EffectId effectID, Transform? parent, ulong sourceActorGuid)
    {
        if (EngineObject.IsMissing(parent)) return null;
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateEffect>((int)effectID);
        if (row == null) return null;
        return PlayEffect(row.EffectDatabaseValue, parent, sourceActorGuid);
    }

    public EffectSegment? PlayEffect(EffectDatabase? effectDatabase, Transform? parent, ulong sourceActorGuid)
    {
        if (EngineObject.IsMissing(parent)) return null;
        return Play(Temporary(effectDatabase?.ShallowCopy() as EffectDatabase, parent, sourceActorGuid));
    }

    public EffectSegment? PlayEffect(string? path, Transform? parent, EffectType effectType, Vector3 rotationEulerAngle, Vector3 bornScale, ulong sourceActorGuid)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var record = new EffectDatabase { EffectResourcePath = path, RotationEulerAngle = rotationEulerAngle, EffectScale = bornScale };
        record.EffectType = effectType;
        return Play(Temporary(record, parent, sourceActorGuid));
    }

    /// <summary>The row's effect in the world at <paramref name="postion"/> (on the default UI canvas for a UI effect); none without a row.</summary>
    public EffectSegment? PlayWorldEffect(EffectId effectID, Vector3 postion, Vector3 rotationEulerAngle, ulong sourceActorGuid)
    {
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateEffect>((int)effectID);
        if (row == null) return null;
        var record = (EffectDatabase)row.EffectDatabaseValue.ShallowCopy();
        record.EffectType = EffectType.BornInWorld;
        record.PositionOffset = postion;
        record.RotationEulerAngle = rotationEulerAngle;
        record.EffectScale = Vector3.one;
        Transform? parent = record.IsUIEffect ? UIModel.Instance.GetCanvas(SortingLayerType.Default)?.Transform : ManagerMediator.EffectManager?.RootTransform;
        return Play(Temporary(record, parent, sourceActorGuid));
    }

    public void PlayWorldEffect(string? path, Vector3 postion, Vector3 rotationEulerAngle, Vector3 bornScale, ulong sourceActorGuid)
    {
        if (string.IsNullOrEmpty(path)) return;
        var record = new EffectDatabase
        {
            EffectResourcePath = path,
            PositionOffset = postion,
            RotationEulerAngle = rotationEulerAngle,
            EffectScale = bornScale,
        };
        record.EffectType = EffectType.BornInWorld;
        Play(Temporary(record, ManagerMediator.EffectManager?.RootTransform, sourceActorGuid));
    }

    /// <summary>Ticks every listed segment in start order, then drops those that have finished.</summary>
    public void Tick(float deltaTimeInSecond)
    {
        int count = _segments.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var segment = _segments[i];
            segment.Tick(deltaTimeInSecond);
            if (segment.IsFinished) segment.IsListed = false;
            else _segments[kept++] = segment;
        }
        // Segments started during the tick stay, after the kept ones.
        for (int i = count; i < _segments.Count; i++) _segments[kept++] = _segments[i];
        _segments.RemoveRange(kept, _segments.Count - kept);
    }

    /// <summary>A new segment on the list.</summary>
    public EffectSegment GetNewSegment()
    {
        var segment = new EffectSegment { Owner = this };
        Relist(segment);
        return segment;
    }

    /// <summary>Puts a segment of this manager back on the list (it plays again after it had finished).</summary>
    internal void Relist(EffectSegment segment)
    {
        if (segment.IsListed) return;
        segment.IsListed = true;
        _segments.Add(segment);
    }

    private static EffectSegment Temporary(EffectDatabase? record, Transform? parent, ulong sourceActorGuid)
    {
        var segment = new EffectSegment { SourceActorGuid = sourceActorGuid, ParentTransform = parent, IsSetLayerByParent = true };
        if (record != null) segment.EffectDatabaseValue = record;
        return segment;
    }
}
