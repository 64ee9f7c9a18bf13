using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Game.Tests.Scene.Animation;

namespace Game.Tests.Scene.Actors;

/// <summary>
/// The model template "Templates/Test/Hero", also put under the model rows' paths ("Templates/Roles/Tank" and
/// "Templates/Roles/GemBall"): a root with its model component, the clips Hero_Stand, Hero_Attack and Hero_Turn, a
/// turret point ("PointPart_Turret", key "Part_Turret") and a body with a box collider.
/// </summary>
internal static class ActorFixtures
{
    public const string HeroPath = "Templates/Test/Hero";
    public const string TankPath = "Templates/Roles/Tank";
    public const string GemBallPath = "Templates/Roles/GemBall";

    public static void Register()
    {
        ModelFixtures.Register();
        foreach (var path in new[] { HeroPath, TankPath, GemBallPath }) ResourceRegistry.Replace(path, BuildHero);
    }

    private static SceneObject BuildHero()
    {
        var root = SceneObject.CreateTemplate("Hero");
        var helper = root.AddComponent<ModelHelper>();
        var animation = root.AddComponent<UDFAnimation>();
        animation.Anims = new[] { ModelFixtures.Stand, ModelFixtures.Attack, ModelFixtures.Turn }
            .Select(p => new UDFAnimationBase.AnimationClipAssetPath(p)).ToArray();
        helper.UdfAnimation = animation;
        var turret = SceneObject.Create(TransformHelper.BodyPointNamePrefix + BodyPoint.Part_Turret, root.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        helper.ModelPointDict.Add(nameof(BodyPoint.Part_Turret), turret.Transform);
        var body = SceneObject.Create("Body", root.Transform);
        helper.Colliders.Add(body.AddComponent<BoxCollider>());
        return root;
    }

    /// <summary>Runs the actor's instantiation from the hub's general pools to its end.</summary>
    public static void Instantiate(SceneHost scene, IActorController actor, bool isShow = true)
    {
        var task = ContextEntranceUtils.StaticStartTask(actor.InstantiateAsync(isShow, ManagerMediator.TemplatePoolManager, TemplatePoolManager.TemplatePriority.Medium))!;
        scene.Host.RunUntil(() => task.IsDone, 30);
    }

    /// <summary>A live actor of the path with its instance made.</summary>
    public static ActorController Spawn(SceneHost scene, string path = HeroPath)
    {
        var actor = ManagerMediator.ActorObjectManager!.CreateActor(path, Vector3.zero, Quaternion.identity, Vector3.one);
        Instantiate(scene, actor);
        return actor;
    }

    /// <summary>The text of a game log line: what follows "X/[ClientLog]:dd HH:mm:ss fff:".</summary>
    public static string TextOf(string line)
    {
        int at = line.IndexOf("[ClientLog]:", StringComparison.Ordinal);
        if (at < 0) return line;
        at += "[ClientLog]:".Length + "dd HH:mm:ss fff".Length + 1;
        return at <= line.Length ? line[at..] : line;
    }
}
