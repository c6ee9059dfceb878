/*
 * Writes one file at a time into a full temporary copy of the shipped content, runs
 * ContentChecker.Run on it and checks the result. Faults supplies a path, the text to put there
 * and the start of the expected report, for prefabs, effects, rigs and Lua scripts. A second test
 * prepends a byte order mark to valid files and expects the check to pass.
 */
using AppSettings.Checker;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>The checker reads templates, effects, rigs and scripts as the game does, and knows what the game looks up on them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentFileCheckTests
{
    public static TheoryData<string, string, string> Faults => new()
    {
        { "gameother/DropCoin.prefab", "{ \"name\": \"DropCoin\" }", "gameother/DropCoin.prefab:0:0: no object carries a DropCoin component" },
        { "Scene/GameScene/GameScene.prefab", "{ \"name\": \"GameScene\",\n  \"children\": [ { \"name\": \"Main Camera\" } ] }", "Scene/GameScene/GameScene.prefab:0:0: no object carries a GameScene component" },
        { "gameother/Extra.prefab", "{ \"name\": \"Extra\",\n  \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "gameother/Extra.prefab:2:0: " },
        { "Scene/GameScene/GameScene.prefab", "{ \"name\": \"GameScene\",\n  \"components\": [ { \"type\": \"ParticleManager\", \"fields\": { \"preloadList\": [ \"hit_spark\",\n    \"hit_sprak\" ] } } ] }", "Scene/GameScene/GameScene.prefab:3:0: effect 'hit_sprak' of the ParticleManager's preloadList has no file Effects/hit_sprak.json" },
        { "gameother/Extra.prefab", "{ \"name\": \"Extra\",\n  \"layer\": }", "gameother/Extra.prefab:2:0: invalid JSON" },
        { "gameother/Extra.prefab", "{ \"name\": \"Extra\",\n  \"children\": [" + string.Join(",", Enumerable.Repeat("{}", 2_001)) + "] }", "gameother/Extra.prefab:2:0: object 'Extra': 2001 children, more than the 2000" },
        { "Effects/extra.json", "{\n  \"duration\": 1,\n  \"looping\": tru\n}", "Effects/extra.json:3:0: not valid JSON" },
        { "Effects/extra.json", "{ \"duration\": \"long\" }", "Effects/extra.json:0:0: field 'duration': " },
        { "Rigs/Extra.json", "{\n  \"bones\": [ { \"name\": \"root\" }\n  ],\n  \"pixelsPerUnit\": x }", "Rigs/Extra.json:4:0: not valid JSON" },
        { "Rigs/Extra.json", "{ \"bones\": 3 }", "Rigs/Extra.json:0:0: field 'bones': " },
        { "Lua/Init.lua", "LuaModule.CacheMode = true\nlocal x = = 1\n", "Lua/Init.lua:2:0: unexpected symbol near '='" },
        { "Lua/UI/Main.lua", "local M = {}\nfunction M.OnInit(self)\n\nreturn M\n", "Lua/UI/Main.lua:5:0: 'end' expected (to close 'function' at line 2) near <eof>" },
        { "Lua/Compiled.lua", "\u001bLua\u0054\u0000", "Lua/Compiled.lua:0:0: attempt to load a binary chunk (mode is 't')" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_reported_with_its_file_and_line(string file, string text, string expectedStart)
    {
        using var copy = new TempFolder();
        copy.CopyFrom(TestFolders.ShippedContent, "");
        // Must come after the copy, so that the faulty text replaces a shipped file of the same
        // path.
        copy.Write(file, text);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // One report has to begin this way; reports with another beginning do not fail the test.
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith(expectedStart, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Rigs/Player.json")]
    [InlineData("Effects/coin_pickup.json")]
    public void A_file_the_game_reads_with_a_byte_order_mark_passes_as_the_game_takes_it(string file)
    {
        using var copy = new TempFolder();
        copy.CopyFrom(TestFolders.ShippedContent, "");
        var path = Path.Combine(copy.Path, file);
        // EF BB BF is the UTF-8 byte order mark. Prepending it to the raw bytes leaves the JSON
        // itself untouched, so a failure can only come from how the mark is read.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.True(code == 0, output.ToString());
    }
}
