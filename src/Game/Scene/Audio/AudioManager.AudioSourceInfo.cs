using System.Collections;
using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Audio;
using Engine.Tasks;
using Packages.Tweening;
using PackageTween = Packages.Tweening.Tween;

namespace com.zorvane.SDK;

public sealed partial class AudioManager
{
    /// <summary>
    /// One slot of a channel: its audio source, the sound it is assigned to and its running volume fade.
    /// A slot is free, loading (assigned, clip not there yet), playing, fading out (free again, volume
    /// falling) or paused (still assigned).
    /// </summary>
    public sealed class AudioSourceInfo
    {
        // Counts the plays started on the slot, so that a load overtaken by a newer play or a stop
        // drops its clip when it arrives.
        private int _playVersion;
        private bool _isLoading;

        public AudioSourceInfo(AudioSource audioSource)
        {
            AudioSouce = audioSource;
            PlayingAudioId = EnumInvalid<AudioId>.Value;
            audioSource.PlayOnAwake = false;
        }

        public AudioSource? AudioSouce { get; }

        /// <summary>The sound the slot is assigned to; the invalid value when it is free.</summary>
        public AudioId PlayingAudioId { get; set; }

        /// <summary>The running volume fade of the slot.</summary>
        public PackageTween? fadeTweener { get; private set; }

        public bool Valid => HasSource;

        public bool Empty => HasSource && AudioSouce!.Clip == null;

        /// <summary>Assigned to a sound, also while its clip is still loading.</summary>
        public bool IsPlaying => HasSource && (int)PlayingAudioId != -1;

        /// <summary>Assigned to a sound whose clip has not arrived yet.</summary>
        public bool IsLoading => _isLoading;

        /// <summary>Seconds left of a clip that does not loop; -1 without source or clip, or for a looping clip.</summary>
        public float LeftTime
        {
            get
            {
                if (!HasSource || AudioSouce!.Clip == null || AudioSouce.Loop) return -1f;
                return AudioSouce.Clip.Length - AudioSouce.Time;
            }
        }

        public bool Mute
        {
            get => HasSource && AudioSouce!.Mute;
            set
            {
                if (HasSource) AudioSouce!.Mute = value;
            }
        }

        private bool HasSource => !EngineObject.IsMissing(AudioSouce);

        /// <summary>
        /// Whether the source has a sound under way. A paused source counts: pausing keeps the slot's
        /// sound, and un-pausing finds it again.
        /// </summary>
        private bool SourceReportsPlaying => HasSource && (AudioSouce!.IsPlaying || AudioSouce.IsPaused);

        /// <summary>Frees the slot once its one-shot sound has finished.</summary>
        public void Tick(float deltaTimeInSecond)
        {
            _ = deltaTimeInSecond;
            if (HasSource && !_isLoading && !AudioSouce!.Loop && !SourceReportsPlaying) Stop(true, null);
        }

        /// <summary>Same sound and the source is playing it.</summary>
        public bool IsPlayAudio(AudioId audioID) => PlayingAudioId == audioID && SourceReportsPlaying;

        /// <summary>Starts <see cref="PlayAsync"/> on the entrance root.</summary>
        internal void StartPlay(AudioId audioId, bool isMute, AudioTypeSource? external) =>
            ContextEntranceUtils.StaticStartTask(PlayAsync(audioId, isMute, external));

        /// <summary>Loads the sound's clip and plays it, fading in when its row asks and the slot is not muted.</summary>
        public IEnumerator PlayAsync(AudioId audioId, bool isMute, AudioTypeSource? external)
        {
            int version = ++_playVersion;
            _isLoading = true;
            // Reusing a slot that fades out completes its stop first; a stop that starts the next sound
            // on this slot takes it over.
            CancelFade();
            if (version != _playVersion) yield break;
            if (!HasSource || !AudioSouce!.SceneObject.ActiveInHierarchy)
            {
                Free();
                yield break;
            }
            var row = GetRow(audioId);
            if (row == null)
            {
                LogManager.LogError("TableTemplateAudio not id :", audioId);
                Free();
                yield break;
            }
            var loader = LoadClip(row.ResourcePath);
            yield return AbstractResourceLoader.WaitForCompleteAsync(loader);
            if (version != _playVersion) yield break;
            _isLoading = false;
            var clip = loader is { IsSuccess: true } ? loader.ResultObject as AudioClip : null;
            if (clip == null || !HasSource)
            {
                // A clip that cannot be had (the loader has logged it) frees its slot, so the channel
                // can still play other sounds.
                Free();
                yield break;
            }
            var source = AudioSouce!;
            source.Clip = clip;
            source.Loop = row.IsLoop;
            source.Mute = isMute;
            if (external != null) source.RolloffMode = AudioRolloffMode.Linear;
            source.Play();
            PlayingAudioId = audioId;
            if (!isMute && row.IsFadeIn)
            {
                source.Volume = 0f;
                TweenVolume(row.DefaultVolume, null);
            }
            else
            {
                source.Volume = row.DefaultVolume;
            }
        }

        /// <summary>
        /// Frees the slot and silences it, at once or after its fade-out, then runs
        /// <paramref name="endAction"/>. A sound still loading is dropped and the end action runs at once.
        /// </summary>
        public void Stop(bool isForceImmediately, Action? endAction)
        {
            if (_isLoading)
            {
                _playVersion++;
                Free();
                endAction?.Invoke();
                return;
            }
            if (!HasSource || AudioSouce!.Clip == null) return;
            if ((int)PlayingAudioId == -1)
            {
                // Already fading out: a forced stop completes it.
                if (isForceImmediately) CancelFade();
                return;
            }
            var row = GetRow(PlayingAudioId);
            if (row == null)
            {
                LogManager.LogError("TableTemplateAudio not id :", PlayingAudioId);
                return;
            }
            PlayingAudioId = EnumInvalid<AudioId>.Value;
            var source = AudioSouce;
            if (isForceImmediately || source.Mute || !row.IsFadeOut)
            {
                Silence(source);
                endAction?.Invoke();
                return;
            }
            CancelFade();
            FadeOutThenSilence(source, endAction);
        }

        // Apart from Stop, so that the stop of a slot that plays nothing (every frame's check) makes no closure.
        private void FadeOutThenSilence(AudioSource source, Action? endAction) =>
            TweenVolume(0f, () =>
            {
                if (!EngineObject.IsMissing(source)) Silence(source);
                endAction?.Invoke();
            });

        /// <summary>Pauses the source, after a fade-out when its row fades out and it is not muted; the slot keeps its sound.</summary>
        public void Pause()
        {
            if (!HasSource || !AudioSouce!.IsPlaying) return;
            var row = GetRow(PlayingAudioId);
            if (row == null)
            {
                LogManager.LogError("TableTemplateAudio not id :", PlayingAudioId);
                return;
            }
            var source = AudioSouce;
            if (source.Mute || !row.IsFadeOut)
            {
                source.Pause();
                return;
            }
            CancelFade();
            TweenVolume(0f, () =>
            {
                if (!EngineObject.IsMissing(source)) source.Pause();
            });
        }

        /// <summary>Un-pauses the source and brings its volume back, with a fade-in when its row fades in.</summary>
        public void UnPause()
        {
            CancelFade();
            if (!SourceReportsPlaying) return;
            var row = GetRow(PlayingAudioId);
            if (row == null)
            {
                LogManager.LogError("TableTemplateAudio not id :", PlayingAudioId);
                return;
            }
            var source = AudioSouce!;
            bool wasPaused = source.IsPaused;
            source.UnPause();
            // Music that was not paused keeps playing as it is.
            if (row.AudioType == AudioTypeSource.AudioType.Bgm && !wasPaused) return;
            if (!source.Mute && row.IsFadeIn) TweenVolume(row.DefaultVolume, null);
            else if (wasPaused) source.Volume = row.DefaultVolume;
        }

        /// <summary>
        /// Moves the source's volume from <paramref name="startVolume"/> to <paramref name="targetVolume"/>
        /// over <paramref name="time"/> seconds in physics steps, then calls <paramref name="callback"/> when
        /// the target was reached.
        /// </summary>
        public IEnumerator Fade(AudioSource source, float time, float startVolume, float targetVolume, Action? callback)
        {
            yield return new WaitForFixedUpdate();
            if (EngineObject.IsMissing(source)) yield break;
            source.Volume = startVolume;
            if (!MathUtils.IsEqual(startVolume, targetVolume))
            {
                while (time > 0f)
                {
                    float delta = Engine.Timing.Time.DeltaTime;
                    time -= delta;
                    source.Volume = Engine.Maths.Mathf.Lerp(source.Volume, targetVolume, time > 0f ? delta / time : 1f);
                    yield return new WaitForFixedUpdate();
                    if (EngineObject.IsMissing(source)) yield break;
                }
                source.Volume = targetVolume;
            }
            if (callback != null && MathUtils.IsEqual(source.Volume, targetVolume)) callback();
        }

        public override string ToString() => StringUtils.LinkText(
            "AudioSource[", HasSource ? AudioSouce!.SceneObject.Name : "null",
            "], PlayingAudioId[", PlayingAudioId,
            "], IsPlaying[", IsPlaying,
            "], LeftTime[", LeftTime.ToString(CultureInfo.InvariantCulture),
            "], Mute[", Mute, "]");

        private void Free()
        {
            _isLoading = false;
            PlayingAudioId = EnumInvalid<AudioId>.Value;
        }

        private static void Silence(AudioSource source)
        {
            source.Stop();
            source.Clip = null;
        }

        /// <summary>Ends the running fade; its end step runs.</summary>
        private void CancelFade()
        {
            var running = fadeTweener;
            if (running == null) return;
            fadeTweener = null;
            running.Kill();
        }

        /// <summary>Tweens the volume over the fade time; <paramref name="onEnd"/> runs when the tween ends or is cancelled.</summary>
        private void TweenVolume(float targetVolume, Action? onEnd)
        {
            var source = AudioSouce!;
            PackageTween? tween = null;
            tween = Tweens.To(() => source.Volume, v => source.Volume = v, targetVolume, FadeTimeInSeconds)
                .SetTarget(source)
                .OnKill(() =>
                {
                    if (ReferenceEquals(fadeTweener, tween)) fadeTweener = null;
                    onEnd?.Invoke();
                });
            fadeTweener = tween;
        }
    }
}
