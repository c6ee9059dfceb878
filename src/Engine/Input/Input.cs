/*
 * Forwards static input queries to the InputState of the calling thread's current world, so
 * callers need no world reference.
 */
using Engine.Core;

namespace Engine.Input;

/// <summary>Input of the running world, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call because World.Current is per thread and changes whenever another
    /// world is constructed, stepped or made current; a thread that has none gets a
    /// NullReferenceException.
    /// </summary>
    private static InputState S => World.Current!.Input;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
}
