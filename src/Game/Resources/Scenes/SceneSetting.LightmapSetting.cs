using System.Collections;
using com.zorvane.SDK;
using Engine.Rendering;
using EngineLightmapData = Engine.Rendering.LightmapData;

namespace com.zorvane.Common;

public partial class SceneSetting
{
    /// <summary>The baked lightmaps (colour and direction texture paths) and the engine's lightmaps mode.</summary>
    [Serializable]
    public class LightmapSetting
    {
        public LightmapData[]? A = Array.Empty<LightmapData>();

        /// <summary>The lightmaps mode: 0 non-directional, 1 combined directional.</summary>
        public int B;

        /// <summary>
        /// Sets the lightmaps mode, then loads the lightmaps from the last to the first and installs them;
        /// an entry without a colour texture leaves its place empty. Without entries the engine's list is emptied.
        /// </summary>
        public IEnumerator LoadAsync()
        {
            LightmapSettings.LightmapsMode = (LightmapsMode)B;
            if (A == null || A.Length == 0)
            {
                LightmapSettings.Lightmaps = null!;
                yield break;
            }
            var lightmaps = new EngineLightmapData?[A.Length];
            for (int i = 0; i < lightmaps.Length; i++) lightmaps[i] = new EngineLightmapData();
            for (int i = A.Length - 1; i >= 0; i--)
            {
                var entry = A[i];
                if (entry == null)
                {
                    lightmaps[i] = null;
                    continue;
                }
                yield return entry.LoadAsync();
                lightmaps[i] = entry.LoadedLightmapData;
            }
            LightmapSettings.Lightmaps = lightmaps;
        }

        public void Clear()
        {
            if (A != null)
                foreach (var entry in A) entry?.Clear();
            A = null;
            B = 0;
        }

        /// <summary>One lightmap: the resource paths of its colour texture and its direction texture (may be empty).</summary>
        [Serializable]
        public class LightmapData
        {
            public string A = string.Empty;
            public string B = string.Empty;

            [NonSerialized] private RTextureLightmapLoader? _colorLoader;
            [NonSerialized] private RTextureLightmapLoader? _dirLoader;

            /// <summary>The engine's record made from the two textures; none without a colour texture path.</summary>
            [field: NonSerialized] public EngineLightmapData? LoadedLightmapData { get; set; }

            /// <summary>Loads the textures into a new engine record; a texture that does not load is reported and its slot stays empty.</summary>
            public IEnumerator LoadAsync()
            {
                if (string.IsNullOrEmpty(A))
                {
                    LoadedLightmapData = null;
                    yield break;
                }
                var record = new EngineLightmapData();
                LoadedLightmapData = record;
                string colorPath = A;
                _colorLoader = RTextureLightmapLoader.Load(colorPath, (ok, texture) =>
                {
                    if (ok && texture != null) record.LightmapColor = texture;
                    else LogManager.LogError("加载光照图失败", colorPath);
                }, false);
                yield return AbstractResourceLoader.WaitForCompleteAsync(_colorLoader);
                if (string.IsNullOrEmpty(B)) yield break;
                string dirPath = B;
                _dirLoader = RTextureLightmapLoader.Load(dirPath, (ok, texture) =>
                {
                    if (ok && texture != null) record.LightmapDir = texture;
                    else LogManager.LogError("加载光照图失败", dirPath);
                }, false);
                yield return AbstractResourceLoader.WaitForCompleteAsync(_dirLoader);
            }

            /// <summary>Empties both paths and gives both texture loaders back.</summary>
            public void Clear()
            {
                A = string.Empty;
                B = string.Empty;
                AbstractResourceLoader.Release(ref _colorLoader);
                AbstractResourceLoader.Release(ref _dirLoader);
            }
        }
    }
}
