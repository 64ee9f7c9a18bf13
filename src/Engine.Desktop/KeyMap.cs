using Engine.Devices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The keyboard keys and mouse buttons the engine knows, with their Raylib names.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();

    /// <summary>Each engine key with the Raylib keys that press it (Enter and keypad Enter are both Return).</summary>
    /// <remarks>In the order of each engine key's first Raylib key in <see cref="Keys"/>, its Raylib keys in that order.</remarks>
    public static readonly (KeyCode Code, KeyboardKey[] Keys)[] KeysByCode = GroupByCode(Keys);

    /// <summary>The engine key of a Raylib key; null for a key the engine does not know.</summary>
    public static KeyCode? CodeOf(KeyboardKey key)
    {
        foreach (var (known, code) in Keys)
            if (known == key) return code;
        return null;
    }

    public static readonly (MouseButton Button, KeyCode Code)[] Buttons =
    {
        (MouseButton.Left, KeyCode.Mouse0),
        (MouseButton.Right, KeyCode.Mouse1),
        (MouseButton.Middle, KeyCode.Mouse2),
    };

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        (KeyboardKey, KeyCode)[] named =
        [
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
        ];
        var keys = new (KeyboardKey, KeyCode)[named.Length + 10 + 26 + 12];
        named.CopyTo(keys, 0);
        int n = named.Length;
        for (int i = 0; i < 10; i++) keys[n++] = (KeyboardKey.Zero + i, KeyCode.Alpha0 + i);
        for (int i = 0; i < 26; i++) keys[n++] = (KeyboardKey.A + i, KeyCode.A + i);
        for (int i = 0; i < 12; i++) keys[n++] = (KeyboardKey.F1 + i, KeyCode.F1 + i);
        return keys;
    }

    // Written as loops over arrays: a query here would load the query and collection types of these key types.
    private static (KeyCode, KeyboardKey[])[] GroupByCode((KeyboardKey Key, KeyCode Code)[] keys)
    {
        var codes = new KeyCode[keys.Length];
        int groups = 0;
        foreach (var (_, code) in keys)
        {
            int g = 0;
            while (g < groups && codes[g] != code) g++;
            if (g == groups) codes[groups++] = code;
        }
        var result = new (KeyCode, KeyboardKey[])[groups];
        for (int g = 0; g < groups; g++)
        {
            int count = 0;
            foreach (var (_, code) in keys)
                if (code == codes[g]) count++;
            var pressing = new KeyboardKey[count];
            int i = 0;
            foreach (var (key, code) in keys)
                if (code == codes[g]) pressing[i++] = key;
            result[g] = (codes[g], pressing);
        }
        return result;
    }
}
