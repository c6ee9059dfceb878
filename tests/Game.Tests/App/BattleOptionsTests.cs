/*
 * Checks BattleOptions.Error, which compares a parsed command line with the chapter tables and
 * room files, and the list of maps it draws on. Refused options are tested twice, first for the
 * message and then through Program.Main for the exit code.
 */
using Desktop;
using Engine.Core;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>The battle options against the tables and rooms: what the game lacks is refused before it starts.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BattleOptionsTests
{
    [Theory]
    [InlineData(new[] { "--chapter", "99" }, "--chapter expects 0 to 2, got 99")]
    [InlineData(new[] { "--pass", "99" }, "--pass expects 0 to 12 in chapter 1, got 99")]
    [InlineData(new[] { "--chapter", "0", "--pass", "6" }, "--pass expects 0 to 5 in chapter 0, got 6")]
    [InlineData(new[] { "--room", "Map2_4", "--pass", "13" }, "--pass expects 0 to 12 in chapter 2, got 13")]
    [InlineData(new[] { "--room", "Map1_99" }, "no room file for map 'Map1_99' (Map/Map1/Map1_99.room); the maps: Map0_0, Map0_1,")]
    public void Options_the_game_has_no_room_for_exit_with_2_and_the_valid_values(string[] args, string error)
    {
        var line = CommandLine.Parse(args).Line!;
        // Only the start is compared, because the message about an unknown map goes on to list the
        // maps. Without --chapter the limit is that of chapter 1, while --room Map2_4 brings in
        // the limit of chapter 2.
        Assert.StartsWith(error, BattleOptions.Error(line, AppPaths.ContentRoot));
        using var data = new TempFolder();
        // The headless, one-frame and temporary-folder options keep the run short and away from
        // real data should the options be accepted by mistake.
        Assert.Equal(2, Program.Main([.. args, "--headless", "--frames", "1", "--data", data.Path]));
    }

    [Fact]
    public void The_list_of_maps_names_every_room_file_once_in_chapter_and_number_order()
    {
        var maps = RoomLibrary.MapNames(AppPaths.ContentRoot);
        var files = Directory.EnumerateFiles(Path.Combine(AppPaths.ContentRoot, "Map"), "*.room", SearchOption.AllDirectories).Count();
        Assert.Equal(files, maps.Distinct().Count());
        // Numbers are compared as numbers: sorted as text, Map1_10 would come before Map1_2.
        Assert.True(maps.IndexOf("Map1_2") < maps.IndexOf("Map1_10") && maps.IndexOf("Map1_90") < maps.IndexOf("Map2_0"));
    }

    [Theory]
    [InlineData("--chapter 2 --pass 12")]
    [InlineData("--chapter 0")]
    [InlineData("--room Map1_90 --pass 0")]
    public void Options_within_the_tables_pass(string args) =>
        Assert.Null(BattleOptions.Error(CommandLine.Parse(args.Split(' ')).Line!, AppPaths.ContentRoot));
}
