/*
 * Registers the functions Lua scripts call for texts, game switches, the profile and volumes. Each
 * constructor gives Add a name and a handler, which reads its arguments from the Lua state by
 * 1-based position, calls the game's statics, and returns 0 or whatever Answer returns. The
 * facades hold no fields of their own: the values live in Globals, the audio manager and Prefs. An
 * unknown language or field, or a volume out of range, raises LuaArgumentException before anything
 * changes.
 */
using System.Reflection;
using Engine.Storage;
using VaroEngine;

namespace NimboFramework;

/// <summary>Localised texts: I18N.Get(id, args...).</summary>
public sealed class I18NFacade : LuaFacade
{
    public I18NFacade(LuaModule module)
        : base(module) =>
        Add("Get", state => Answer(state, I18N.Get(LuaNative.String(state, 1, "I18N.Get"), Rest(state, 2))));
}

/// <summary>The game-wide switches scripts use: the scenes, the stored run, quitting, the chapter to play, the language, sounds by key.</summary>
public sealed class GlobalsFacade : LuaFacade
{
    public GlobalsFacade(LuaModule module)
        : base(module)
    {
        Add("OpenGameScene", _ =>
        {
            Globals.OpenGameScene();
            return 0;
        });
        Add("OpenMainScene", _ =>
        {
            Globals.OpenMainScene();
            return 0;
        });
        Add("ChapterId", state => Answer(state, Globals.baseInfo.chapterid));
        Add("SetChapterId", state =>
        {
            // The checked cast makes an id beyond int raise: 4294967297 would otherwise wrap to
            // chapter 1.
            Globals.baseInfo.chapterid = checked((int)LuaNative.Integer(state, 1, "Globals.SetChapterId"));
            return 0;
        });
        Add("HasStoredRun", state => Answer(state, Globals.HasStoredRun()));
        Add("Quit", _ =>
        {
            VaroTool.ExitGame();
            return 0;
        });
        Add("Language", state => Answer(state, Globals.langId));
        Add("SetLanguage", state =>
        {
            var language = LuaNative.String(state, 1, "Globals.SetLanguage");
            // Tested before the switch, so an unknown language is never stored; the message lists
            // the accepted ones.
            if (!I18N.Languages.Contains(language))
                throw new LuaArgumentException("Globals.SetLanguage: no language " + language + " (" + string.Join(", ", I18N.Languages) + ")");
            // The same switch as the game's own: stored, and every open text re-drawn.
            Globals.SetLanguage(language);
            return 0;
        });
        Add("PlaySound", state =>
        {
            Globals.RandomPlay(LuaNative.String(state, 1, "Globals.PlaySound"));
            return 0;
        });
    }
}

/// <summary>The player's profile field by field: BaseInfo.coin reads, BaseInfo.coin = 5 writes; unknown fields and wrong types raise.</summary>
public sealed class BaseInfoFacade : LuaFacade
{
    public BaseInfoFacade(LuaModule module)
        : base(module)
    {
        Add("get", state => Answer(state, Field(state).GetValue(Globals.baseInfo)));
        Add("set", state =>
        {
            var field = Field(state);
            var what = "BaseInfo." + field.Name;
            // A string field takes a string, any other field an integer boxed as int; 3000000000
            // raises OverflowException instead of being stored as -1294967296.
            field.SetValue(Globals.baseInfo, field.FieldType == typeof(string)
                ? LuaNative.String(state, 2, what)
                : checked((int)LuaNative.Integer(state, 2, what)));
            return 0;
        });
    }

    /// <summary>
    /// Reads and writes both resolve the name here. The match is case-sensitive and finds public
    /// instance fields only, not properties or statics.
    /// </summary>
    private static FieldInfo Field(KeraLua.Lua state)
    {
        var name = LuaNative.String(state, 1, "BaseInfo");
        return typeof(BaseInfo).GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new LuaArgumentException("BaseInfo has no field " + name);
    }
}

/// <summary>The music and effect volumes (0 to 1), remembered in the preference store.</summary>
public sealed class AudioManagerFacade : LuaFacade
{
    public AudioManagerFacade(LuaModule module)
        : base(module)
    {
        Add("BgmVolume", state => Answer(state, Audio().volumeBgm));
        Add("SoundVolume", state => Answer(state, Audio().volumeSe));
        Add("SetBgmVolume", state =>
        {
            var volume = Volume(state, "AudioManager.SetBgmVolume");
            Audio().SetBgmVolume(volume);
            // Reached only once Audio() has answered, so with no audio running the call raises and
            // the stored volume stays unchanged.
            Prefs.SetFloat(AudioManager.volBgm, volume);
            return 0;
        });
        Add("SetSoundVolume", state =>
        {
            var volume = Volume(state, "AudioManager.SetSoundVolume");
            Audio().SetVolume(volume);
            Prefs.SetFloat(AudioManager.volSe, volume);
            return 0;
        });
    }

    /// <summary>
    /// Looked up on each call, so a replaced manager is picked up; the pattern refuses null as well
    /// as a destroyed one.
    /// </summary>
    private static AudioManager Audio() =>
        Globals.audioMgr is { IsDestroyed: false } audio ? audio : throw new LuaArgumentException("AudioManager: no audio is running");

    private static float Volume(KeraLua.Lua state, string what)
    {
        var volume = LuaNative.Number(state, 1, what);
        // Both ends are accepted; NaN fails the comparisons and is refused just as 1.5 is.
        return volume is >= 0 and <= 1 ? (float)volume : throw new LuaArgumentException(what + " takes a volume from 0 to 1, got " + volume);
    }
}
