using AppSettings.Checker;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>The content check compiles every script the game ships.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LuaContentCheckTests
{
    public static TheoryData<string, string, string> Faults => new()
    {
        { "Lua/Init.lua", "LuaModule.CacheMode = true\nlocal x = = 1\n", "Lua/Init.lua:2:0: unexpected symbol near '='" },
        { "Lua/UI/Main.lua", "local M = {}\nfunction M.OnInit(self)\n\nreturn M\n", "Lua/UI/Main.lua:5:0: 'end' expected (to close 'function' at line 2) near <eof>" },
        { "Lua/Compiled.lua", "\u001bLua\u0054\u0000", "Lua/Compiled.lua:0:0: attempt to load a binary chunk (mode is 't')" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_script_that_does_not_compile_is_reported_with_its_file_and_line(string file, string text, string expected)
    {
        using var copy = new TempFolder();
        copy.CopyFrom(TestFolders.ShippedContent, "");
        copy.Write(file, text);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_scripts_pass()
    {
        using var copy = new TempFolder();
        copy.CopyFrom(TestFolders.ShippedContent, "");
        copy.Write("Lua/Lib/Bom.lua", "\uFEFFreturn {}\n");
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.True(code == 0, output.ToString());
    }
}
