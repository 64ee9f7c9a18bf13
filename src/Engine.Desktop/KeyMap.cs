using Engine.Devices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The keyboard keys and mouse buttons the engine knows, with their Raylib names.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();

    /// <summary>Each engine key with the Raylib keys that press it (Enter and keypad Enter are both Return).</summary>
    public static readonly (KeyCode Code, KeyboardKey[] Keys)[] KeysByCode =
        Keys.GroupBy(k => k.Code).Select(g => (g.Key, g.Select(k => k.Key).ToArray())).ToArray();

    private static readonly Dictionary<KeyboardKey, KeyCode> codes = Keys.ToDictionary(k => k.Key, k => k.Code);

    /// <summary>The engine key of a Raylib key; null for a key the engine does not know.</summary>
    public static KeyCode? CodeOf(KeyboardKey key) => codes.TryGetValue(key, out var code) ? code : null;

    public static readonly (MouseButton Button, KeyCode Code)[] Buttons =
    {
        (MouseButton.Left, KeyCode.Mouse0),
        (MouseButton.Right, KeyCode.Mouse1),
        (MouseButton.Middle, KeyCode.Mouse2),
    };

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Back, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightSuper, KeyCode.RightCommand),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
