using com.zorvane.Common;
using Engine;
using Engine.Audio;

namespace com.zorvane.SDK;

public sealed partial class AudioManager
{
    /// <summary>
    /// One channel: a fixed pool of slots, each an audio source on its own scene object named after the
    /// channel and the slot index. A <see cref="PlayMode.Single"/> channel plays one sound at a time and
    /// replaces it (after its fade-out); a <see cref="PlayMode.Multiply"/> channel plays one sound per slot.
    /// </summary>
    public sealed class AudioTypeSource
    {
        public enum AudioType
        {
            Bgm = 0,
            UI = 1,
            Model = 2,
            BattleVoice = 3,
        }

        public enum PlayMode
        {
            /// <summary>One sound at a time; a new one replaces the old.</summary>
            Single = 0,

            /// <summary>Several sounds at once.</summary>
            Multiply = 1,
        }

        /// <summary>The pool size of each channel, by <see cref="AudioType"/>.</summary>
        public static readonly int[] AudioSourceCount = { 1, 20, 1, 3 };

        /// <summary>The play mode of each channel, by <see cref="AudioType"/>.</summary>
        public static readonly PlayMode[] AudioTypePlayMode = { PlayMode.Single, PlayMode.Multiply, PlayMode.Multiply, PlayMode.Multiply };

        private readonly AudioType _audioType;
        private readonly PlayMode _playMode;
        private AudioSourceInfo?[]? _audioSources;
        private bool _mute;

        /// <summary>Makes the channel's slots under <paramref name="modelTransform"/>, or under "AudioRoot" when none is given.</summary>
        public AudioTypeSource(AudioType audioType, Transform? modelTransform)
        {
            _audioType = audioType;
            if (!Enum.IsDefined(audioType)) return;
            int count = AudioSourceCount[(int)audioType];
            _audioSources = new AudioSourceInfo?[count];
            for (int i = 0; i < count; i++)
            {
                var slotObject = new SceneObject(StringUtils.LinkText(audioType, i));
                slotObject.Transform.SetParent(modelTransform ?? _rootTransform, false);
                slotObject.Transform.LocalPosition = Engine.Maths.Vector3.zero;
                _audioSources[i] = new AudioSourceInfo(slotObject.AddComponent<AudioSource>());
            }
            _playMode = AudioTypePlayMode[(int)audioType];
        }

        public AudioType Type => _audioType;

        /// <summary>The channel's slots; an entry is empty only after <see cref="Clear"/>.</summary>
        public IReadOnlyList<AudioSourceInfo?> Slots => _audioSources ?? Array.Empty<AudioSourceInfo?>();

        /// <summary>The channel's mute flag; setting it mutes every slot, and sounds started later take it.</summary>
        public bool Mute
        {
            get => _mute;
            set
            {
                _mute = value;
                if (_audioSources == null) return;
                foreach (var slot in _audioSources)
                    if (slot != null) slot.Mute = value;
            }
        }

        public void Tick(float deltaTimeInSecond)
        {
            if (_audioSources == null) return;
            foreach (var slot in _audioSources) slot?.Tick(deltaTimeInSecond);
        }

        /// <summary>Starts the sound on a free slot (or on slot 0 of <paramref name="external"/>); with no slot to take, the request is dropped.</summary>
        public void Play(AudioId audioId, AudioTypeSource? external)
        {
            if (external != null)
            {
                if (external._audioSources is not { Length: > 0 } slots || slots[0] is not { } first) return;
                first.PlayingAudioId = audioId;
                first.StartPlay(audioId, false, external);
                return;
            }
            var chosen = GetEmptyAudioIndex(audioId);
            if (chosen == null) return;
            bool isMute = _mute;
            if (_playMode == PlayMode.Single)
            {
                var current = GetFirstPlayingAudio();
                if (current != null)
                {
                    // The new sound begins once the old one has stopped, after its fade-out.
                    current.Stop(false, () => chosen.StartPlay(audioId, isMute, null));
                    return;
                }
            }
            chosen.PlayingAudioId = audioId;
            chosen.StartPlay(audioId, isMute, null);
        }

        public bool IsPlay(AudioId audioId)
        {
            if (_audioSources == null) return false;
            foreach (var slot in _audioSources)
                if (slot != null && slot.PlayingAudioId == audioId) return true;
            return false;
        }

        /// <summary>Force-stops every slot.</summary>
        public void Stop()
        {
            if (_audioSources == null) return;
            foreach (var slot in _audioSources) slot?.Stop(true, null);
        }

        /// <summary>Stops (with its fade-out) every slot playing the sound, when the sound belongs to this channel.</summary>
        public void Stop(AudioId audioId) => ForSlotsOf(audioId, static s => s.Stop(false, null));

        public void Pause()
        {
            if (_audioSources == null) return;
            foreach (var slot in _audioSources) slot?.Pause();
        }

        public void Pause(AudioId audioId) => ForSlotsOf(audioId, static s => s.Pause());

        public void UnPause()
        {
            if (_audioSources == null) return;
            foreach (var slot in _audioSources) slot?.UnPause();
        }

        public void UnPause(AudioId audioId) => ForSlotsOf(audioId, static s => s.UnPause());

        /// <summary>
        /// The slot for a new sound: the first free one (slot 0 always in single mode); with every slot
        /// taken, the first one holding a clip that does not loop, which the new sound cuts off; otherwise none.
        /// </summary>
        public AudioSourceInfo? GetEmptyAudioIndex(AudioId audioId)
        {
            if (!Enum.IsDefined(_audioType) || _audioSources == null)
            {
                LogManager.LogError("无法播放", audioId);
                return null;
            }
            foreach (var slot in _audioSources)
            {
                if (slot == null) continue;
                if (_playMode == PlayMode.Single || !slot.IsPlaying) return slot;
            }
            foreach (var slot in _audioSources)
                if (slot != null && slot.LeftTime >= 0f) return slot;
            return null;
        }

        /// <summary>The first slot assigned to a sound, or none.</summary>
        public AudioSourceInfo? GetFirstPlayingAudio()
        {
            if (!Enum.IsDefined(_audioType) || _audioSources == null) return null;
            foreach (var slot in _audioSources)
                if (slot != null && slot.IsPlaying) return slot;
            return null;
        }

        /// <summary>Force-stops the slots and destroys their objects; the channel has no slot afterwards.</summary>
        public void Clear()
        {
            if (_audioSources == null) return;
            for (int i = 0; i < _audioSources.Length; i++)
            {
                var slot = _audioSources[i];
                if (slot == null) continue;
                slot.Stop(true, null);
                if (!EngineObject.IsMissing(slot.AudioSouce))
                {
                    var slotObject = slot.AudioSouce!.SceneObject;
                    slotObject.Transform.SetParent(null, false);
                    EngineObject.Destroy(slotObject);
                }
                _audioSources[i] = null;
            }
        }

        private void ForSlotsOf(AudioId audioId, Action<AudioSourceInfo> action)
        {
            if (_audioSources == null) return;
            var row = GetRow(audioId);
            if (row == null || row.AudioType != _audioType) return;
            foreach (var slot in _audioSources)
                if (slot != null && slot.PlayingAudioId == audioId) action(slot);
        }
    }
}
