using AppSettings.Checker;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>The content check compiles every script the game ships (its faults are rows of the content file check).</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LuaContentCheckTests
{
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
