/*
 * Checks the shipped models against the model table and the helpers that look up their parts. The
 * tests load a template by path, take its ModelHelper and compare renderers, body points and clips
 * with table rows, enum names and child paths; the last one samples a clip on a copy of the tank.
 * The ContentHost field is created before each test and disposed after it, and the static data
 * manager is read in between.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Tests.Templates;

/// <summary>The models of the model table: their templates, body points, clips, textures and materials as shipped.</summary>
public class RoleTemplateTests : IDisposable
{
    private readonly ContentHost content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Clip names per model, in the order in which the template's UDFAnimation lists them; the
    /// theory compares the sequences, so a reordered list fails as well as a missing clip.
    /// </summary>
    public static TheoryData<string, string[]> ModelClips => new()
    {
        { RoleTemplates.TankPath, ["Tank_Stand", "Tank_Walk", "Tank_Attack", "Tank_Hit_1", "Tank_Turn"] },
        { RoleTemplates.GemBallPath, ["GemBall_Stand", "GemBall_Attack", "GemBall_Turn"] },
    };

    [Fact]
    public void The_tanks_two_tracks_are_its_one_track_renderer_and_take_no_camouflage()
    {
        var helper = Resources.Load<SceneObject>(RoleTemplates.TankPath)!.GetComponent<ModelHelper>()!;
        var tracks = helper.TrackRenderer!;
        // The track renderer stays out of BaseRenderers, so code that goes through that list does
        // not touch the tracks.
        Assert.DoesNotContain(tracks, helper.BaseRenderers);
        Assert.Same(Content.Art.ModelArt.TrackTexture, tracks.SharedMaterial!.MainTexture);
        var mesh = tracks.GetComponent<MeshFilter>()!.SharedMesh!;
        // One box on each side of the hull, nothing in the middle under it.
        Assert.True(mesh.Bounds.min.x < -1.2f && mesh.Bounds.max.x > 1.2f, "tracks " + mesh.Bounds);
        // Looks at vertices, not at surfaces: one at x = 0.5 fails, one at x = -1.0 passes.
        Assert.DoesNotContain(mesh.Vertices, v => MathF.Abs(v.x) < 0.8f);
    }

    [Theory]
    [InlineData(1, RoleTemplates.TankPath)]
    [InlineData(2, RoleTemplates.GemBallPath)]
    public void Each_model_row_has_its_template_with_textured_renderers_and_its_textures_and_material(int modelId, string path)
    {
        // The id given to the theory is the key of the table row, so renumbering a model means
        // changing the inline data.
        var row = ManagerMediator.DataManager!.GetTableData<TableTemplateModel>(modelId)!;
        Assert.Equal(path, row.ModelResourcePath);
        var template = Resources.Load<SceneObject>(path)!;
        var helper = template.GetComponent<ModelHelper>()!;
        Assert.NotEmpty(helper.BaseRenderers);
        Assert.All(helper.BaseRenderers, r => Assert.NotNull(r.SharedMaterial!.MainTexture));
        // Covers the renderers of the whole template, not just those in BaseRenderers, and names
        // the one whose mesh has no triangles.
        Assert.All(template.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length > 0, r.Name));
        Assert.NotEmpty(helper.Colliders);

        var textures = new[] { row.BaseTexturePath, row.BaseLowTexturePath }.Select(Resources.Load<Texture2D>).ToArray();
        Assert.All(textures, Assert.NotNull);
        // The low texture must be half as wide as the base one, by integer division: 512 asks for
        // 256.
        Assert.Equal(textures[0]!.Width / 2, textures[1]!.Width);
        // An empty path is allowed and means there is no material to load; any other path must
        // lead to one.
        if (row.DeadMatPath.Length > 0) Assert.NotNull(Resources.Load<Material>(row.DeadMatPath));
    }

    [Theory]
    [InlineData(RoleTemplates.TankPath)]
    [InlineData(RoleTemplates.GemBallPath)]
    public void Every_body_point_of_a_model_is_the_child_named_after_it_and_filed_under_its_member_name(string path)
    {
        var template = Resources.Load<SceneObject>(path)!;
        var helper = template.GetComponent<ModelHelper>()!;
        Assert.Contains(BodyPoint.UI_Height.ToString(), helper.ModelPointDict.Keys);
        // Pairs keys and values by position, which relies on both collections running in the same
        // order.
        foreach (var (key, point) in helper.ModelPointDict.Keys.Zip(helper.ModelPointDict.Values))
        {
            // The keys are text, and Enum.Parse throws on one that is no BodyPoint member, so a
            // mistyped key fails here.
            var bodyPoint = Enum.Parse<BodyPoint>(key);
            Assert.Equal(TransformHelper.GetBodyPointName(bodyPoint), point.Name);
            // The helper's search through the template must end at the very object the dictionary
            // holds, so both ways to a body point agree.
            Assert.Same(point, TransformHelper.GetBodyPointTransform(template.Transform, bodyPoint));
        }
    }

    [Theory]
    [MemberData(nameof(ModelClips))]
    public void The_clips_of_a_model_stand_for_animation_ids_and_move_parts_the_model_has(string path, string[] clipNames)
    {
        var template = Resources.Load<SceneObject>(path)!;
        var animation = template.GetComponent<UDFAnimation>()!;
        Assert.Same(animation, template.GetComponent<ModelHelper>()!.UdfAnimation);
        Assert.Equal(clipNames, animation.Anims!.Select(a => a!.Name));
        foreach (var asset in animation.Anims!)
        {
            // The clip is loaded again through the path its asset carries, which shows that the
            // path is valid and leads to the clip of that name.
            var clip = Resources.Load<AnimationClip>(asset!.ResourcePath)!;
            Assert.Equal(asset.Name, clip.Name);
            // The animation type is derived from the clip name alone, so renaming a clip can cut
            // it off from its id.
            Assert.True(Enum.IsDefined(AnimationUtils.GetAnimationType(clip.Name)), clip.Name);
            Assert.True(clip.Length > 0f, clip.Name);
            // Curves address parts by path from the template's root; renaming or moving a part
            // without its clips would leave a curve without a target.
            Assert.All(clip.Curves, c => Assert.True(template.Transform.Find(c.Path) != null, clip.Name + " moves the missing " + c.Path));
        }
    }

    [Fact]
    public void The_tanks_stand_clip_loops_and_turns_the_turret_while_its_attack_plays_once()
    {
        // Sampling writes to transforms, so it is done on a copy and the loaded template keeps its
        // pose.
        var tank = EngineObject.Instantiate(Resources.Load<SceneObject>(RoleTemplates.TankPath)!);
        var turret = TransformHelper.GetBodyPointTransform(tank.Transform, BodyPoint.Part_Turret)!;
        var stand = Resources.Load<AnimationClip>(RoleTemplates.TankClipFolder + "Tank_Stand")!;
        var attack = Resources.Load<AnimationClip>(RoleTemplates.TankClipFolder + "Tank_Attack")!;
        Assert.Equal((WrapMode.Loop, WrapMode.Default), (stand.WrapMode, attack.WrapMode));

        stand.SampleAnimation(tank, 0.5f);
        // Half a second into the clip the turret should have turned by about 14 degrees; the range
        // leaves one degree either way.
        Assert.InRange(turret.LocalEulerAngles.y, 13f, 15f);
    }
}
