using System.Text.Json;
using Engine;

namespace Packages.SkeletalUi;

/// <summary>
/// A skeleton as the UI skeleton graphic needs it: its animations, in their stored order. The
/// description text is JSON of the form
/// <c>{"animations": [{"name": "jinbi", "duration": 1.5}, ...]}</c>; bones, slots and atlases are
/// not part of this stand-in.
/// </summary>
public sealed class SkeletonDataAsset : EngineObject
{
    private readonly List<SkeletonAnimation> animations;

    public SkeletonDataAsset(string name, IEnumerable<SkeletonAnimation> animations)
    {
        Name = name;
        this.animations = animations.ToList();
    }

    public IReadOnlyList<SkeletonAnimation> Animations => animations;

    public SkeletonAnimation? FindAnimation(string name) => animations.Find(a => a.Name == name);

    /// <summary>Reads a description text; throws <see cref="FormatException"/> when it is not one.</summary>
    public static SkeletonDataAsset FromDescription(string name, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var list = new List<SkeletonAnimation>();
            if (document.RootElement.TryGetProperty("animations", out var items))
            {
                foreach (var item in items.EnumerateArray())
                {
                    var animationName = item.GetProperty("name").GetString();
                    if (string.IsNullOrEmpty(animationName)) throw new FormatException("An animation of " + name + " has no name.");
                    float duration = item.TryGetProperty("duration", out var d) ? d.GetSingle() : 0f;
                    list.Add(new SkeletonAnimation(animationName, Math.Max(0f, duration)));
                }
            }
            return new SkeletonDataAsset(name, list);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new FormatException("The skeleton description of " + name + " cannot be read: " + e.Message, e);
        }
    }
}
