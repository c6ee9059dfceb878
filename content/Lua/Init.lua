-- The start-up script: the Lua host runs it once, before the game starts.
-- Menus and meta screens build on what it sets up here.

-- Each imported script runs once and its result is reused.
LuaModule.CacheMode = true

App = {
  startedAt = os.time(),
  messages = 0,
  chapters = {},
}

-- The server connection hands everything it receives here: (code, data).
function receivedmessage(code, data)
  App.messages = App.messages + 1
  Log.Info("receivedmessage", code, type(data) == "string" and #data or data)
end

-- The battle hands a chapter's end here: type 1 abandoned, 2 cleared, 3 lost; the room's id; the result items.
function chapterover(type, gateid, items)
  App.chapters[#App.chapters + 1] = { type = type, gateid = gateid, items = items }
  Log.Info("chapterover", type, gateid, items)
end

Log.Info("Init.lua: scripts ready, cache mode", LuaModule.CacheMode)
