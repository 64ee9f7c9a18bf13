using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.Common;

public partial class SceneSetting
{
    /// <summary>The engine's render settings: ambient light, flare, fog and halo, one key each.</summary>
    [Serializable]
    public class RenderSetting
    {
        /// <summary>Ambient light.</summary>
        public Color A = Color.white;

        /// <summary>Flare fade speed.</summary>
        public float B;

        /// <summary>Flare strength.</summary>
        public float C;

        /// <summary>Fog on.</summary>
        public bool D;

        /// <summary>Fog colour.</summary>
        public Color E = Color.white;

        /// <summary>Fog density.</summary>
        public float F;

        /// <summary>Fog end distance.</summary>
        public float G;

        /// <summary>Fog mode: 1 linear, 2 exponential, 3 exponential squared.</summary>
        public int H = (int)FogMode.Linear;

        /// <summary>Fog start distance.</summary>
        public float I;

        /// <summary>Halo strength.</summary>
        public float J;

        /// <summary>Writes the ten settings into the engine.</summary>
        public void Load()
        {
            RenderSettings.AmbientLight = A;
            RenderSettings.FlareFadeSpeed = B;
            RenderSettings.FlareStrength = C;
            RenderSettings.Fog = D;
            RenderSettings.FogColor = E;
            RenderSettings.FogDensity = F;
            RenderSettings.FogEndDistance = G;
            RenderSettings.FogMode = (FogMode)H;
            RenderSettings.FogStartDistance = I;
            RenderSettings.HaloStrength = J;
        }

        public void Clear()
        {
            A = Color.white;
            B = 0f;
            C = 0f;
            D = false;
            E = Color.white;
            F = 0f;
            G = 0f;
            H = (int)FogMode.Linear;
            I = 0f;
            J = 0f;
        }
    }
}
