namespace com.zorvane.Common;

/// <summary>One live effect in the in-game effect snapshot: its name, the instances found and their particles together.</summary>
public sealed class EffectPerformanceReport
{
    public string Name = string.Empty;
    public int TemplateCount;
    public int TotalParticleCount;

    /// <summary>Particles per instance, truncated; 0 without instances.</summary>
    public int ParticleCountAverage => TemplateCount <= 0 ? 0 : (int)((float)TotalParticleCount / TemplateCount);

    public static string GetFileHead() => "名字\t整体粒子数\t平均粒子数\t预设个数";

    public string GetFileContent() => StringUtils.LinkText(Name, "\t", TotalParticleCount, "\t", ParticleCountAverage, "\t", TemplateCount);

    public string GetLog() => StringUtils.LinkText("整体粒子数[ ", TotalParticleCount, " ]，名字[ ", Name, " ]，平均粒子数[ ", ParticleCountAverage, " ]，预设个数[ ", TemplateCount, " ]");
}
