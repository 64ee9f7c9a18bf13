using com.zorvane.Common;

namespace com.zorvane.SDK;

// Table-driven animations: the model's clip of an AnimationId with the sound the animation row and the model's
// sound row give, and a stop queued for the end of the clip.
public partial class ActorController
{
    private UDFAnimation? UdfAnimation => _this.ModelHelper?.UdfAnimation;

    /// <summary>
    /// Asks for the animation: the playing one is stopped (fading out) and the new one started, at once or, with
    /// <paramref name="isWaitPlay"/>, after <see cref="PlayAnimationMinIntervalInSeconds"/>; a later request in
    /// between replaces this one. An undefined id is logged and changes nothing; without an instance nothing happens.
    /// </summary>
    public void PlayAnimation(AnimationId animationId, bool isPlayEffect, bool isWaitPlay)
    {
        if (!Enum.IsDefined(animationId))
        {
            LogManager.LogError("尝试播放一个无效的动作", animationId);
            return;
        }
        if (Instance == null) return;
        _nextPlayAnimationId = animationId;
        var tasks = ManagerMediator.TaskQueueManager;
        string group = ToString();
        tasks?.StopGroup(group);
        if (isWaitPlay && tasks != null)
        {
            tasks.DelayAction(() => ReplaceAnimation(isPlayEffect), PlayAnimationMinIntervalInSeconds, group);
            return;
        }
        ReplaceAnimation(isPlayEffect);
    }

    private void ReplaceAnimation(bool isPlayEffect)
    {
        StopPlayAnimation(_playingAnimationId, true);
        StartToPlayAnimation(isPlayEffect);
    }

    /// <summary>Starts the requested animation with its sound; it becomes the playing one, and its end is queued once its length is known.</summary>
    public void StartToPlayAnimation(bool isPlayEffect)
    {
        var animationId = _nextPlayAnimationId;
        if (!Enum.IsDefined(animationId)) return;
        GetAnimationLength(animationId, seconds => StopAtClipEnd(animationId, seconds));
        if (UdfAnimation is { } udfAnimation) AnimationUtils.PlayAnimation(udfAnimation, animationId, isPlayEffect);
        PlayOrStopAnimationAudio(animationId, true);
        _playingAnimationId = animationId;
        _nextPlayAnimationId = EnumInvalid<AnimationId>.Value;
    }

    // The end of the clip stops the animation it was asked for (a looping clip has no end). When the length arrives
    // during the start, that animation is not the playing one yet, so a length of 0 stops nothing.
    private void StopAtClipEnd(AnimationId animationId, float seconds)
    {
        if (seconds < 0f) return;
        ManagerMediator.TaskQueueManager?.DelayAction(() => StopPlayAnimation(animationId, true), seconds, ClipEndGroup(animationId));
    }

    private string ClipEndGroup(AnimationId animationId) => StringUtils.LinkText(Guid, animationId);

    /// <summary>Stops the playing animation, its queued end and its sound (when its row says so).</summary>
    public virtual void StopPlayAnimation(bool isFadeOut)
    {
        if (Instance == null || !Enum.IsDefined(_playingAnimationId)) return;
        StopPlaying(_playingAnimationId, isFadeOut);
    }

    /// <summary>Stops the animation when it is the playing one.</summary>
    public virtual void StopPlayAnimation(AnimationId animationId, bool isFadeOut)
    {
        if (!Enum.IsDefined(animationId) || animationId != _playingAnimationId) return;
        StopPlaying(animationId, isFadeOut);
    }

    private void StopPlaying(AnimationId animationId, bool isFadeOut)
    {
        ManagerMediator.TaskQueueManager?.StopGroup(ClipEndGroup(animationId));
        if (UdfAnimation is { } udfAnimation) AnimationUtils.StopPlayAnimation(udfAnimation, animationId, isFadeOut);
        PlayOrStopAnimationAudio(animationId, false);
        _playingAnimationId = EnumInvalid<AnimationId>.Value;
    }

    /// <summary>The clip's length for <paramref name="action"/>; 0 at once without a model animation or for an undefined id.</summary>
    public void GetAnimationLength(AnimationId animationId, Action<float>? action)
    {
        var udfAnimation = UdfAnimation;
        if (udfAnimation == null || !Enum.IsDefined(animationId))
        {
            action?.Invoke(0f);
            return;
        }
        AnimationUtils.GetAnimationLength(udfAnimation, animationId, action);
    }

    /// <summary>Whether an animation is requested or playing.</summary>
    public bool IsPlayingAnimation() => Enum.IsDefined(_nextPlayAnimationId) || Enum.IsDefined(_playingAnimationId);

    public bool IsPlayingAnimation(AnimationId animationId) =>
        Enum.IsDefined(animationId) && (animationId == _nextPlayAnimationId || animationId == _playingAnimationId);

    /// <summary>The animation requested and not yet started, or -1.</summary>
    public AnimationId NextPlayAnimationId => _nextPlayAnimationId;

    /// <summary>The animation playing, or -1.</summary>
    public AnimationId PlayingAnimationId => _playingAnimationId;

    /// <summary>
    /// Plays, or stops, the model's sound of the animation: the animation row's kind of model sound, looked up in the
    /// model's sound row. A stop stops it only when the row says the sound ends with the animation.
    /// </summary>
    public void PlayOrStopAnimationAudio(AnimationId animationId, bool isPlay)
    {
        if (!IsNeedPlayAnimationAudio()) return;
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateAnimation>((int)animationId);
        if (row == null || !Enum.IsDefined(row.AudioType)) return;
        int modelId = _this.ModelHelper?.ModelId ?? -1;
        if (modelId == -1) return;
        var audioId = ModelUtils.GetAudioIdByModelAudioType(modelId, row.AudioType);
        if (!Enum.IsDefined(audioId)) return;
        var audio = ManagerMediator.AudioManager;
        if (isPlay) audio?.Play(audioId, null);
        else if (row.StopPlayWhenAnimationStop) audio?.Stop(audioId, null);
    }

    public virtual bool IsNeedPlayAnimationAudio() => true;

    /// <summary>Poses the model at the first frame of its clips, still.</summary>
    public void ResetAllAnimations() => UdfAnimation?.ResetAll();
}
