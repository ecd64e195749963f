/*
 * Pairs the engine's key codes with Raylib's in one table, built once at type initialisation;
 * RaylibBackend.PollEvents walks it on each poll and feeds every pair's up or down state to Input,
 * so a key without a pair is not polled there.
 */
using Rk = Raylib_cs.KeyboardKey;

namespace Engine;

/// <summary>Our key codes and Raylib's.</summary>
internal static class RaylibKeys
{
    public static readonly (KeyCode Key, Rk Raylib)[] Map = Build();

    private static (KeyCode, Rk)[] Build()
    {
        // Listed pair by pair because names differ between the enums, such as Return and Enter or
        // BackQuote and Grave.
        var list = new List<(KeyCode, Rk)>
        {
            (KeyCode.Backspace, Rk.Backspace), (KeyCode.Tab, Rk.Tab), (KeyCode.Return, Rk.Enter), (KeyCode.Escape, Rk.Escape),
            (KeyCode.Space, Rk.Space), (KeyCode.Delete, Rk.Delete), (KeyCode.Insert, Rk.Insert), (KeyCode.Home, Rk.Home),
            (KeyCode.End, Rk.End), (KeyCode.PageUp, Rk.PageUp), (KeyCode.PageDown, Rk.PageDown),
            (KeyCode.LeftArrow, Rk.Left), (KeyCode.RightArrow, Rk.Right), (KeyCode.UpArrow, Rk.Up), (KeyCode.DownArrow, Rk.Down),
            (KeyCode.LeftShift, Rk.LeftShift), (KeyCode.RightShift, Rk.RightShift), (KeyCode.LeftControl, Rk.LeftControl),
            (KeyCode.RightControl, Rk.RightControl), (KeyCode.LeftAlt, Rk.LeftAlt), (KeyCode.RightAlt, Rk.RightAlt),
            (KeyCode.Minus, Rk.Minus), (KeyCode.Equals, Rk.Equal), (KeyCode.Comma, Rk.Comma), (KeyCode.Period, Rk.Period),
            (KeyCode.Slash, Rk.Slash), (KeyCode.Backslash, Rk.Backslash), (KeyCode.Semicolon, Rk.Semicolon),
            (KeyCode.Quote, Rk.Apostrophe), (KeyCode.LeftBracket, Rk.LeftBracket), (KeyCode.RightBracket, Rk.RightBracket),
            (KeyCode.BackQuote, Rk.Grave),
        };
        // Adding i steps both enums together, so each must number its digits consecutively from
        // zero: i = 9 pairs Alpha0 + 9 with Zero + 9. A gap in either would still compile but
        // mispair keys.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, Rk.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, Rk.A + i));
        // Twelve steps, i = 0 to 11, end at F1 + 11, which is F12 in Raylib.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, Rk.F1 + i));
        return list.ToArray();
    }
}
