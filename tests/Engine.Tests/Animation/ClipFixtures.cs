using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Clips and scripts the animation tests share.</summary>
internal static class ClipFixtures
{
    /// <summary>Local x goes from 0 to 10 in one second.</summary>
    public static AnimationClip Slide(string name = "Slide", WrapMode mode = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { WrapMode = mode };
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        return clip;
    }

    /// <summary>Local y goes from 0 to -4 in two seconds.</summary>
    public static AnimationClip Drop(string name = "Drop")
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 2f, -4f));
        return clip;
    }
}

/// <summary>Writes down the animation events it receives.</summary>
internal sealed class EventLog : Script
{
    public readonly List<string> Calls = new();

    public void Mark() => Calls.Add("Mark");
    public void Say(string text) => Calls.Add("Say:" + text);
    public void Count(int value) => Calls.Add("Count:" + value);
    public void Whole(AnimationEvent e) => Calls.Add("Whole:" + e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + e.AnimationState?.Name);
}
