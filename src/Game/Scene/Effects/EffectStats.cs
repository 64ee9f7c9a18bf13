using System.Globalization;
using System.Text;
using com.zorvane.Common;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>For diagnostics: how often each effect template was created, and when first and last.</summary>
public sealed class EffectStats : Singleton<EffectStats>
{
    /// <summary>The creations of one template.</summary>
    public sealed class SingleEffect
    {
        /// <summary>The template's resource path.</summary>
        public string EffectName;
        public int EffectCount;

        /// <summary>Unscaled time of the first creation.</summary>
        public float EffectTime;

        /// <summary>Unscaled time of the latest creation; 0 until a second one.</summary>
        public float LastTime;

        public SingleEffect(string name, int count)
        {
            EffectName = name;
            EffectCount = count;
            EffectTime = Time.UnscaledTime;
        }

        public void AddCount()
        {
            EffectCount++;
            LastTime = Time.UnscaledTime;
        }
    }

    public readonly List<SingleEffect> _singleEffects = new();

    /// <summary>Counts one creation of the template.</summary>
    public void Stats(string resourcePath)
    {
        foreach (var effect in _singleEffects)
        {
            if (effect.EffectName != resourcePath) continue;
            effect.AddCount();
            return;
        }
        _singleEffects.Add(new SingleEffect(resourcePath, 1));
    }

    /// <summary>Logs the counts, most created first, with the mean interval between creations.</summary>
    public void Print()
    {
        _singleEffects.Sort(CompareFun);
        var text = new StringBuilder("EffectStats:\n");
        int total = 0;
        foreach (var effect in _singleEffects)
        {
            float interval = (effect.LastTime - effect.EffectTime) / effect.EffectCount;
            text.Append("Name:").Append(effect.EffectName).Append(",Count:").Append(effect.EffectCount.ToString(CultureInfo.InvariantCulture))
                .Append(",Time:").Append(interval.ToString(CultureInfo.InvariantCulture)).Append(";\n");
            total += effect.EffectCount;
        }
        text.Append("All:").Append(total.ToString(CultureInfo.InvariantCulture)).Append(", Num:")
            .Append(_singleEffects.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        LogManager.Log(text.ToString());
    }

    /// <summary>Higher counts first; a missing record after a present one.</summary>
    public static int CompareFun(SingleEffect? a, SingleEffect? b)
    {
        if (a == null) return b == null ? 0 : 1;
        if (b == null) return -1;
        return b.EffectCount.CompareTo(a.EffectCount);
    }

    public void Clear() => _singleEffects.Clear();
}
