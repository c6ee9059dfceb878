/*
 * Registers the tool screens under their start names, each with a function that builds the screen
 * in a given world. Nothing is built during registration; a function does its work only when it is
 * called. BattleHudScreen and RunEndsScreens register several names of their own.
 */
using Labs.Ai;
using Labs.Combat;
using Labs.Crowd;
using Labs.Drops;
using Labs.Gallery;
using Labs.Hud;
using Labs.Motor;
using Labs.Rigs;
using Labs.Rooms;
using Labs.Widgets;
using VaroEngine;

namespace Labs;

/// <summary>The tool screens (labs, galleries, crowds) that <c>--start</c> can open beside the game's own.</summary>
public static class LabScreens
{
    public static void RegisterAll()
    {
        // The start-up screen's menu, in key order.
        StartScreens.RegisterInMenu("weapons-lab", world => WeaponsLab.Build(world));
        StartScreens.RegisterInMenu("motor-lab", world => MotorLab.Build(world));
        StartScreens.RegisterInMenu("rooms", world => RoomViewer.Build(world, null));
        StartScreens.RegisterInMenu("ninja", world => RigStrip.Build(world, "Player"));
        StartScreens.RegisterInMenu("rigs", world => RigGallery.Build(world));
        StartScreens.RegisterInMenu("gallery", world => GalleryScreen.Build(world, 0));
        StartScreens.Register("crowd-rigs", world => CrowdScreen.Build(world, rigs: true));
        StartScreens.Register("crowd-sprites", world => CrowdScreen.Build(world, rigs: false));
        StartScreens.Register("drops-lab", world => DropsLab.Build(world));
        BattleHudScreen.Register();
        RunEndsScreens.Register();
        StartScreens.Register(FlyTextScreen.ScreenName, world => FlyTextScreen.Build(world));
        StartScreens.Register("arena", world => Arena.Build(world));
        StartScreens.Register("ai-lab", world => AiLab.Build(world));
        StartScreens.Register(WindowLab.ScreenName, world => WindowLab.Build(world));
        StartScreens.Register(WindowLab.ScriptedScreenName, WindowLab.BuildScripted);
        StartScreens.Register(AtlasSheet.ScreenName, world => AtlasSheet.Build(world));
        // Starts at 1 because page 0 is already in the menu as "gallery".
        for (var page = 1; page < GalleryScreen.PageNames.Length; page++)
        {
            // A for loop shares one page variable among all its passes. Without this copy, each
            // function would later read the final value, PageNames.Length, which is past the last
            // page.
            var index = page;
            StartScreens.Register("gallery-" + GalleryScreen.PageNames[page], world => GalleryScreen.Build(world, index));
        }
    }
}
