/*
 * Checks the effect record in two ways: as filled from the effect table, and as a free-standing
 * object. Row fetches a table record by its EffectId, while the other tests create records and
 * change them directly. The record keeps its enumerations as text beside a cached value, so either
 * side may be written and the other must follow. No test here needs a frame to run.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Maths;

namespace Game.Tests.Scene.Effects;

/// <summary>The effect record: the effect table's emission columns and the enumerations kept as member names.</summary>
public class EffectDatabaseTests : IDisposable
{
    private readonly SceneHost scene = new(tickHub: false);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The id's number is the row key. A missing row would end in a null reference exception, so a
    /// test that reads an id also requires its row.
    /// </summary>
    private static EffectDatabase Row(EffectId id) => ManagerMediator.DataManager!.GetTableData<TableTemplateEffect>((int)id)!.EffectDatabaseValue;

    [Fact]
    public void The_effect_rows_carry_their_emission_columns()
    {
        var baoDou = Row(EffectId.Other_BaoDou);
        Assert.Equal("Effects/Other/Other_BaoDou", baoDou.EffectResourcePath);
        Assert.Equal(EffectType.BornInBodyPoint, baoDou.EffectType);
        Assert.Equal(BodyPoint.FX_Center, baoDou.BodyPoint);
        Assert.Equal((0f, 1f), (baoDou.DelayTime, baoDou.DurationTime));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), baoDou.PositionOffset);
        Assert.False(baoDou.IsFadeOut);
        Assert.Equal((string.Empty, 0f), (baoDou.CameraShakeResourcePath, baoDou.CameraShakeTime));
        Assert.Equal("Other_BaoDou", baoDou.EffectName);
        Assert.False(baoDou.IsUIEffect);
        // Not columns: the defaults.
        Assert.Equal((Vector3.zero, Vector3.one, SortingLayerType.Default), (baoDou.RotationEulerAngle, baoDou.EffectScale, baoDou.UISortingLayerType));

        var fire = Row(EffectId.Buff_Fire);
        Assert.Equal((EffectType.FollowBodyPoint, true), (fire.EffectType, fire.IsFadeOut));
        var rows = Enum.GetValues<EffectId>().Select(Row).ToArray();
        // Select visits each EffectId, so all need a row, but only 28 may name a resource. Adding
        // or removing an effect with a path means changing this number.
        Assert.Equal(28, rows.Count(r => r.EffectResourcePath.Length > 0));
    }

    [Fact]
    public void The_cached_enumerations_follow_their_texts()
    {
        var record = new EffectDatabase();
        // A new record has no valid text yet; it must answer -1 without logging an error.
        Assert.Equal((EffectType)(-1), record.EffectType);
        Assert.Equal((BodyPoint)(-1), record.BodyPoint);
        Assert.Empty(scene.Log.Errors);

        // Writing the text field directly goes past the property setter, so the getter has to
        // notice that the text differs from the one it cached.
        record._effectTypeString = "BindToTransform";
        record._bodyPointString = "FX_Muzzle";
        Assert.Equal(EffectType.BindToTransform, record.EffectType);
        Assert.Equal(BodyPoint.FX_Muzzle, record.BodyPoint);
        // An unknown name must give -1, not the BindToTransform read just before, which a stale
        // cache would still return.
        record._effectTypeString = "NoSuchType";
        Assert.Equal((EffectType)(-1), record.EffectType);

        // In the other direction, the setter stores the member's name as text.
        record.EffectType = EffectType.BornInWorld;
        Assert.Equal("BornInWorld", record._effectTypeString);
        record.UISortingLayerType = SortingLayerType.UITop;
        Assert.Equal("UITop", record._sortingLayerTypeString);
        record._sortingLayerTypeString = "Default";
        Assert.Equal(SortingLayerType.Default, record.UISortingLayerType);
    }

    [Fact]
    public void Clear_restores_the_defaults_but_keeps_the_sorting_layer_and_copies_are_member_wise()
    {
        var record = new EffectDatabase
        {
            EffectResourcePath = "Templates/UIEffects/Glow",
            DelayTime = 1f,
            DurationTime = 2f,
            EffectScale = new Vector3(2f, 2f, 2f),
            CameraShakeResourcePath = "Shakes/Small",
            IsFadeOut = true,
        };
        // Set to something other than Default, so that the check after Clear can tell a kept value
        // from a reset one.
        record.UISortingLayerType = SortingLayerType.UITop;
        Assert.True(record.IsUIEffect);
        // Copied before Clear, so the path still found in the copy at the end proves that it does
        // not depend on the source.
        var copy = (EffectDatabase)record.DeepCopy();
        Assert.NotSame(record, copy);
        Assert.Equal(record.EffectResourcePath, copy.EffectResourcePath);

        record.Clear();
        // The scale goes back to one, not zero, matching the default of a row that has no scale
        // column.
        Assert.Equal((string.Empty, 0f, 0f, Vector3.one, string.Empty, false), (record.EffectResourcePath, record.DelayTime, record.DurationTime, record.EffectScale, record.CameraShakeResourcePath, record.IsFadeOut));
        Assert.Equal(SortingLayerType.UITop, record.UISortingLayerType);
        Assert.Equal("Templates/UIEffects/Glow", copy.EffectResourcePath);
    }
}
