using com.zorvane.Common;
using Engine;
using Packages.SkeletalUi;

/// <summary>Restarts the animation of a UI skeleton image, by animation name or by its index in the skeleton data.</summary>
public static class SkeletonImageUtils
{
    /// <summary>The names of the hall's skeleton animations.</summary>
    public static class StateName
    {
        public const string GoldMainScene = "jinbi";
        public const string ChaoPiao = "chaopiao";
        public const string HongBao = "hongbao";
    }

    /// <summary>
    /// Builds the image's animation state afresh on <paramref name="stateName"/>; <paramref name="completeAction"/>
    /// runs when that animation completes. The fresh state drops the handlers of an earlier restart.
    /// </summary>
    public static void ResetSkeletonImage(SkeletonGraphic? skeletonImage, string stateName, bool startLoop, Action? completeAction)
    {
        if (EngineObject.IsMissing(skeletonImage))
        {
            LogManager.LogError("ResetSkeletonImage: no skeleton image");
            return;
        }
        skeletonImage!.StartingAnimation = stateName;
        skeletonImage.StartingLoop = startLoop;
        skeletonImage.Initialize(true);
        if (skeletonImage.AnimationState is { } state)
            state.Complete += _ => completeAction?.Invoke();
    }

    /// <summary>The restart on the animation at <paramref name="stateIndex"/> of the image's skeleton data, clamped into the data.</summary>
    public static void ResetSkeletonImage(SkeletonGraphic? skeletonImage, int stateIndex, bool startLoop, Action? completeAction)
    {
        if (EngineObject.IsMissing(skeletonImage))
        {
            LogManager.LogError("ResetSkeletonImage: no skeleton image");
            return;
        }
        var animations = skeletonImage!.SkeletonDataAsset?.Animations;
        if (animations == null || animations.Count == 0)
        {
            LogManager.LogError("ResetSkeletonImage: the skeleton data has no animation to play");
            return;
        }
        if (stateIndex < 0 || stateIndex >= animations.Count)
        {
            EngineLog.LogError("动画index超出范围，显示默认动画！");
            stateIndex = Math.Clamp(stateIndex, 0, animations.Count - 1);
        }
        ResetSkeletonImage(skeletonImage, animations[stateIndex].Name, startLoop, completeAction);
    }
}
