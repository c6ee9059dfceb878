namespace NimboFramework;

/// <summary>Script names ("Init", "UI/Main") and the files under the Lua folder they stand for.</summary>
public static class LuaScriptNames
{
    public const string Folder = "Lua";

    public static string FileOf(string name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.lua", Folder, name);

    /// <summary>Why a script may not be read by this name, or null when it may: names stay inside the Lua folder.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "empty script name";
        if (name.Contains('\\') || name.Contains('\0'))
            return "refused script name " + name + ": only '/' separates folders";
        if (name.Split('/').Any(part => part is "" or "." or ".."))
            return "refused script name " + name + ": it leaves the Lua folder";
        return VaroEngine.ResourcePathRules.FindUnsafePart(FileOf(name)) is { } unsafePart
            ? "refused script name " + name + ": " + unsafePart
            : null;
    }
}
