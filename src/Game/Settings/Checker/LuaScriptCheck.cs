/*
 * Compiles each Lua script in one shared Lua state, without running it, and reports those that
 * fail. LuaChunk.Load returns null for a script that compiles and otherwise Lua's message, which
 * Position splits so that the report can point at the line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using NimboFramework;

namespace AppSettings.Checker;

/// <summary>Every script under the Lua folder compiles: syntax errors are reported as file:line: reason.</summary>
internal static partial class LuaScriptCheck
{
    public static void Run(CheckContext context)
    {
        var scripts = context.Source.FilesUnder(LuaScriptNames.Folder, ".lua");
        if (scripts.Count == 0)
        {
            return;
        }

        // Compiling needs no libraries and runs nothing.
        using var lua = new KeraLua.Lua(false);
        foreach (var file in scripts)
        {
            var code = context.Source.Read(file);
            if (code == null)
            {
                context.Report(ContentLocation.WholeFile(file), "cannot be read");
                continue;
            }

            var error = LuaChunk.Load(lua, code, file);
            if (error == null)
            {
                // A successful load leaves the compiled chunk on the stack; popping it keeps the
                // stack from growing with each script.
                lua.Pop(1);
                continue;
            }

            var where = Position().Match(error);
            if (where.Success && where.Groups[1].Value == file)
            {
                context.Report(new ContentLocation(file, int.Parse(where.Groups[2].Value, CultureInfo.InvariantCulture), 0), where.Groups[3].Value);
            }
            else
            {
                context.Report(ContentLocation.WholeFile(file), error);
            }
        }
    }

    // Lua's "{chunk}:{line}: {reason}".
    [GeneratedRegex(@"^(.*):(\d+): (.*)$", RegexOptions.Singleline)]
    private static partial Regex Position();
}
