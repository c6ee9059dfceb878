using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaLibraryTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Lpeg_is_registered_at_start_up_and_matches_a_pattern()
    {
        Assert.True(_host.Module.Init().MoveNext());

        var captures = Assert.IsType<object?[]>(_host.Run("""
            local lpeg = require "lpeg"
            local word, digits = lpeg.C(lpeg.R("az") ^ 1), lpeg.C(lpeg.R("09") ^ 1)
            return (word * ":" * digits):match("hp:120")
            """));

        Assert.Equal(["hp", "120"], captures);
        Assert.Empty(_host.Errors);
    }
}
