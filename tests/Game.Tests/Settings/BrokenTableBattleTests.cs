/*
 * Starts battles on setting tables that fail to load and checks that the failure is logged once.
 * With only the data folder's copy broken, play goes on with the shipped one; with the shipped
 * copy broken as well, the game returns to the start screen. Content root and table registries are
 * shared by the process, so the constructor clears the registries and Dispose restores the root
 * before resetting what was loaded.
 */
using AppSettings;
using Engine.Core;
using NinjaGame.Tests.Battle;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>A battle started with a global-settings table that does not load: one error, never one per frame.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BrokenTableBattleTests : IDisposable
{
    private const string ComConfig = "Setting/ComConfig#系统配置表.tsv";
    private const string AttrType = "Setting/AttrType#基础属性.tsv";
    /// <summary>
    /// Its third line, the first data row, has two cells; that is the row the expected error points
    /// to.
    /// </summary>
    private const string ShortRow = "Id\tParam1\nint\tint\n5\t1\n";
    private const string ShortRowError = ComConfig + ":3:3: row has 2 cells, ComConfigSetting reads 11";

    private readonly TempFolder _data = new();
    private readonly string _shippedContent = VaroResourceModule.ContentRoot;

    public BrokenTableBattleTests() => SettingRegistries.ResetAll();

    [Fact]
    public void A_broken_table_in_the_data_folder_is_reported_once_and_the_battle_plays_with_the_shipped_copy()
    {
        _data.Write(ComConfig, ShortRow);
        using var game = new BattleSession(_data.Path, seed: 3);

        game.UntilFighting();
        // Many more frames, so that an error repeated per frame would show up in the count.
        game.Host.Frames(600);

        // The broken row gives id 5 a Param1 of 1, so 3000 can only come from the shipped copy.
        Assert.Equal(3000, ComConfigSettings.Get(5)!.Param1);
        Assert.True(game.Errors.Count == 1, string.Join("\n----\n", game.Errors));
        Assert.Contains(ShortRowError, game.Errors[0], StringComparison.Ordinal);
        Assert.IsType<GameScene>(Globals.gameScene);
    }

    /// <summary>
    /// Columns are the table, its shipped text, an optional data-folder copy and the parts the
    /// single error must contain. When both copies are broken, that one error names both faults.
    /// </summary>
    public static TheoryData<string, string, string?, string[]> BrokenShippedTables => new()
    {
        { ComConfig, "Id\tParam1\nint\tint\n5\t1\t\n5\t2\n", ShortRow, [ShortRowError, ComConfig + ":4:1: DuplicatedKey - 5"] },
        // Every creature reads its attributes from this one as the battle is built.
        { AttrType, File.ReadAllText(Path.Combine(TestFolders.ShippedContent, AttrType)) + new string('x', 70_000) + "\n", null, [AttrType + ":84:0: LineTooLong"] },
    };

    [Theory]
    [MemberData(nameof(BrokenShippedTables))]
    public void A_table_whose_shipped_copy_is_broken_too_is_reported_once_and_the_game_goes_back_to_the_start_screen(string table, string shipped, string? dataCopy, string[] reported)
    {
        using var content = new TempFolder();
        // Everything is copied so that the one overwritten table is the only difference from the
        // shipped content.
        content.CopyFrom(_shippedContent, ".");
        content.Write(table, shipped);
        VaroResourceModule.ContentRoot = content.Path;
        GameAssets.Reset();
        if (dataCopy != null)
            _data.Write(table, dataCopy);
        var errors = new List<string>();
        void Record(string text, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
                errors.Add(text);
        }

        // Subscribed before the session exists, because tables are already read while the battle
        // is being built.
        PlatformLog.MessageReceived += Record;
        try
        {
            using var game = new BattleSession(_data.Path, seed: 3, untilBattle: false);
            Assert.True(game.Host.Until(() => game.Host.World.ActiveScene.Name == "Startup", 1200), "the game never went back to the start screen");
            game.Host.Frames(300);

            Assert.Equal("Startup", game.Host.World.ActiveScene.Name);
            Assert.Null(Globals.gameScene);
            var error = Assert.Single(errors);
            foreach (var part in reported)
                Assert.Contains(part, error, StringComparison.Ordinal);
        }
        finally
        {
            // The event is static, so a handler left behind would go on recording during later
            // tests.
            PlatformLog.MessageReceived -= Record;
        }
    }

    public void Dispose()
    {
        VaroResourceModule.ContentRoot = _shippedContent;
        GameAssets.Reset();
        SettingRegistries.ResetAll();
        _data.Dispose();
    }
}
