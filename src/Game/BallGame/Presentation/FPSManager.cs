using System.Globalization;
using Engine;
using Engine.Devices;
using Engine.Gui;
using Engine.Maths;
using Engine.Platform;
using Engine.Text;
using Engine.Timing;

/// <summary>
/// Sets the engine's target frame rate on its first frame and, with <see cref="isShowFPS"/> 1, measures the frames
/// per second over <see cref="fpsMeasuringDelta"/> seconds and shows the last measure in orange on the screen.
/// </summary>
public class FPSManager : Script
{
    public float fpsMeasuringDelta = 2f;
    public int FPSFrameRate = 120;
    public int isShowFPS;
    public float timePassed;
    public int m_FrameCount;
    public float m_FPS;
    public bool isQuit;

    [NonSerialized] private GUIStyle? style;

    protected override void Start()
    {
        timePassed = 0f;
        Application.TargetFrameRate = FPSFrameRate;
        isQuit = false;
    }

    protected override void Update()
    {
        m_FrameCount++;
        timePassed += Time.DeltaTime;
        if (timePassed > fpsMeasuringDelta && isShowFPS == 1)
        {
            m_FPS = m_FrameCount / timePassed;
            timePassed = 0f;
            m_FrameCount = 0;
        }
        isQuit = Input.GetKey(KeyCode.Escape);
    }

    /// <summary>The label's text: "FPS: " and the last measure in the default number form.</summary>
    public string Label => "FPS: " + m_FPS.ToString(CultureInfo.CurrentCulture);

    protected override void OnGUI()
    {
        if (isShowFPS != 1) return;
        style ??= new GUIStyle { FontSize = 40, Normal = new GUIStyleState { TextColor = new Color(1f, 0.5f, 0f, 1f) } };
        GUI.Label(new Rect(Screen.Width / 2f - 120f, 200f, 200f, 200f), Label, style);
    }
}
