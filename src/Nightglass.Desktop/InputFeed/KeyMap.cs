/*
 * Translates window-library key codes to engine keys through a table built once at type
 * initialisation and only read afterwards, so InputReader can look up each pressed key every
 * frame.
 */
using Nightglass.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightglass.Desktop.InputFeed;

/// <summary>The window library's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    static readonly Dictionary<Keys, Key> toEngine = Build();

    /// <summary>
    /// A key without an entry gives Key.None, which InputReader.Read drops.
    /// </summary>
    public static Key ToEngine(Keys key) => toEngine.GetValueOrDefault(key, Key.None);

    static Dictionary<Keys, Key> Build()
    {
        // The main and keypad signs share one engine key, so the engine cannot tell them apart.
        var map = new Dictionary<Keys, Key>
        {
            [Keys.Back] = Key.Backspace, [Keys.Tab] = Key.Tab, [Keys.Enter] = Key.Enter, [Keys.Escape] = Key.Escape,
            [Keys.Space] = Key.Space, [Keys.Delete] = Key.Delete, [Keys.Home] = Key.Home,
            [Keys.End] = Key.End, [Keys.PageUp] = Key.PageUp, [Keys.PageDown] = Key.PageDown,
            [Keys.Up] = Key.Up, [Keys.Down] = Key.Down, [Keys.Left] = Key.Left, [Keys.Right] = Key.Right,
            [Keys.LeftShift] = Key.LeftShift, [Keys.RightShift] = Key.RightShift,
            [Keys.LeftControl] = Key.LeftControl, [Keys.RightControl] = Key.RightControl,
            [Keys.LeftAlt] = Key.LeftAlt, [Keys.RightAlt] = Key.RightAlt,
            [Keys.OemMinus] = Key.Minus, [Keys.Subtract] = Key.Minus, [Keys.OemPlus] = Key.Plus, [Keys.Add] = Key.Plus,
        };
        // These loops need both enums to number each run consecutively: i = 3 pairs Keys.D3 with
        // the engine's D0 + 3. Keypad digits get no entry.
        for (int i = 0; i < 10; i++) map[Keys.D0 + i] = Key.D0 + i;
        for (int i = 0; i < 26; i++) map[Keys.A + i] = Key.A + i;
        for (int i = 0; i < 12; i++) map[Keys.F1 + i] = Key.F1 + i;
        return map;
    }
}
