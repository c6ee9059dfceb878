/*
 * Translates a MonoGame keyboard snapshot into the engine's own key states. The table of key pairs
 * is built once, when the type is first used, and each Read walks the whole of it.
 */
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Engine.Window;

internal static class KeyMap
{
    private static readonly (Keys Xna, Key Engine)[] Pairs = Build();

    public static void Read(KeyboardState state, InputFrame frame)
    {
        // Released keys are written as well as pressed ones, so a key let go since the last read
        // does not stay down.
        foreach (var (xna, engine) in Pairs)
            frame[engine] = state.IsKeyDown(xna);
    }

    private static (Keys, Key)[] Build()
    {
        var list = new List<(Keys, Key)>();
        // Adding i to both enums needs consecutive letters in each: i = 2 pairs Keys.C with Key.C.
        for (var i = 0; i < 26; i++)
            list.Add((Keys.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((Keys.D0 + i, Key.D0 + i));
        for (var i = 0; i < 12; i++)
            list.Add((Keys.F1 + i, Key.F1 + i));
        list.AddRange([
            (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
            (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.Escape, Key.Escape), (Keys.Tab, Key.Tab),
            (Keys.Back, Key.Backspace), (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
            (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
        ]);
        return list.ToArray();
    }
}
