using Nightglass.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightglass.Desktop.InputFeed;

/// <summary>The window library's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    static readonly Dictionary<Keys, Key> toEngine = Build();

    public static Key ToEngine(Keys key) => toEngine.GetValueOrDefault(key, Key.None);

    static Dictionary<Keys, Key> Build()
    {
        var map = new Dictionary<Keys, Key>
        {
            [Keys.Back] = Key.Backspace, [Keys.Tab] = Key.Tab, [Keys.Enter] = Key.Return, [Keys.Escape] = Key.Escape,
            [Keys.Space] = Key.Space, [Keys.Delete] = Key.Delete, [Keys.Insert] = Key.Insert, [Keys.Home] = Key.Home,
            [Keys.End] = Key.End, [Keys.PageUp] = Key.PageUp, [Keys.PageDown] = Key.PageDown,
            [Keys.Up] = Key.UpArrow, [Keys.Down] = Key.DownArrow, [Keys.Left] = Key.LeftArrow, [Keys.Right] = Key.RightArrow,
            [Keys.LeftShift] = Key.LeftShift, [Keys.RightShift] = Key.RightShift,
            [Keys.LeftControl] = Key.LeftControl, [Keys.RightControl] = Key.RightControl,
            [Keys.LeftAlt] = Key.LeftAlt, [Keys.RightAlt] = Key.RightAlt,
            [Keys.OemMinus] = Key.Minus, [Keys.OemPlus] = Key.Equals, [Keys.Add] = Key.KeypadPlus, [Keys.Subtract] = Key.KeypadMinus,
        };
        for (int i = 0; i < 10; i++) map[Keys.D0 + i] = Key.Alpha0 + i;
        for (int i = 0; i < 26; i++) map[Keys.A + i] = Key.A + i;
        for (int i = 0; i < 12; i++) map[Keys.F1 + i] = Key.F1 + i;
        return map;
    }
}
