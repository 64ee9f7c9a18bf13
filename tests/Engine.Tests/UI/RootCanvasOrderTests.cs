/*
 * Checks the engine's list of root canvases against two references after a change to the scene: a
 * fixed list of names, and a fresh walk of the scenes. The theory builds one small hierarchy,
 * makes the change named by its first argument, and compares at once and again after a frame. The
 * label in Changes must match a case of the switch, because an unknown label would change nothing
 * and leave the starting order in place.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The root canvases kept between frames follow every change of which canvases are roots and of their order.</summary>
public class RootCanvasOrderTests : IDisposable
{
    private readonly UiStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Asks the running engine anew at each call, so a comparison sees the list as it stands after
    /// the latest change.
    /// </summary>
    private static IReadOnlyList<Canvas> Kept() => EngineCore.Require().Canvases.RootCanvases();

    /// <summary>The enabled root canvases in the order a walk of the scenes meets them (the kept scene last).</summary>
    private static List<string> Walked()
    {
        // Works out the answer without the kept list, so an error in keeping that list cannot hide
        // in the expected value. Inactive objects are left out by the walk, disabled and nested
        // canvases by the pattern.
        var core = EngineCore.Require();
        var names = new List<string>();
        foreach (var scene in new[] { SceneManager.ActiveScene, core.Scenes.KeptScene })
            foreach (var root in scene.GetRootObjects())
                foreach (var obj in root.Transform.WalkDepthFirst(includeInactive: false))
                    if (obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRootCanvas: true } canvas && canvas.Transform is RectTransform)
                        names.Add(canvas.Name);
        return names;
    }

    public static TheoryData<string, string[]> Changes() => new()
    {
        { "sibling moved", ["A", "D", "B", "C", "E"] },
        { "root moved", ["E", "A", "B", "C", "D"] },
        { "reparented", ["B", "C", "D", "A", "E"] },
        { "canvas disabled", ["A", "B", "D", "E"] },
        { "canvas enabled", ["A", "B", "C", "D", "E", "Off"] },
        { "object hidden", ["A", "C", "D", "E"] },
        { "object shown", ["A", "B", "C", "D", "E", "Off"] },
        { "canvas added above", ["A", "Holder", "E"] },
        { "canvas removed above", ["A", "B", "C", "D", "E"] },
        { "destroyed", ["A", "B", "D", "E"] },
        { "new root", ["F", "A", "B", "C", "D", "E"] },
        { "kept across loads", ["B", "C", "D", "E", "A"] },
        { "holder moved", ["A", "E", "B", "C", "D"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_roots_follow_each_kind_of_change(string change, string[] expected)
    {
        // A: canvas; Holder/{B, C, D}: canvases under a plain object; E: canvas; Off: a disabled canvas.
        var a = stage.Canvas("A");
        // A plain object at first, so B, C and D under it count as roots; once it gets a canvas of
        // its own they are nested and drop out.
        var holder = SceneObject.CreateUI("Holder");
        var b = stage.Canvas("B");
        var c = stage.Canvas("C");
        var d = stage.Canvas("D");
        foreach (var child in new[] { b, c, d }) child.Transform.SetParent(holder.Transform, false);
        var e = stage.Canvas("E");
        var off = stage.Canvas("Off");
        off.Enabled = false;
        // The list is read and checked before the change, so the later asserts test an update of a
        // list already built and not its first building.
        stage.Frame();
        Assert.Equal(Walked(), Kept().Select(k => k.Name));
        Assert.Equal(["A", "B", "C", "D", "E"], Kept().Select(k => k.Name));

        switch (change)
        {
            case "sibling moved": d.Transform.SetAsFirstSibling(); break;
            case "root moved": e.Transform.SetAsFirstSibling(); break;
            case "reparented": a.Transform.SetParent(holder.Transform, false); break;
            case "canvas disabled": c.Enabled = false; break;
            case "canvas enabled": off.Enabled = true; break;
            case "object hidden": b.SceneObject.SetActive(false); break;
            // The frame between hiding and showing lets the hidden state settle, so that showing
            // the object is a change of its own.
            case "object shown": off.Enabled = true; off.SceneObject.SetActive(false); stage.Frame(); off.SceneObject.SetActive(true); break;
            case "canvas added above": holder.AddComponent<Canvas>(); break;
            case "canvas removed above":
                holder.AddComponent<Canvas>();
                stage.Frame();
                Assert.Equal(["A", "Holder", "E"], Kept().Select(k => k.Name));
                EngineObject.DestroyImmediate(holder.GetComponent<Canvas>()!);
                break;
            case "destroyed": EngineObject.DestroyImmediate(c.SceneObject); break;
            case "new root": stage.Canvas("F").Transform.SetAsFirstSibling(); break;
            case "kept across loads": EngineObject.DontDestroyOnLoad(a.SceneObject); break;
            case "holder moved": holder.Transform.SetAsLastSibling(); break;
        }
        // No frame has run since the change, so the list must already be right when asked for. The
        // check after the next frame shows that the frame does not disturb it.
        Assert.Equal(expected, Kept().Select(k => k.Name));
        Assert.Equal(Walked(), Kept().Select(k => k.Name));
        stage.Frame();
        Assert.Equal(expected, Kept().Select(k => k.Name));
    }
}
