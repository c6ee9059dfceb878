-- The title screen and main menu. Every text is a language id; the buttons wear the common atlas.
--   UIModule.OpenWindow("Main")
local Main = {}

local atlas = "atlas_common"

-- Button path, language id of its label, sprite, and what a click does.
local buttons = {
  -- The battle picks up the stored run itself: continuing is opening it.
  { "btn_continue", "main_continue", "btn_primary", "Play" },
  { "menu/btn_play", "main_play", "btn_primary", "Play" },
  { "menu/btn_chapters", "main_chapters", "btn_secondary", "Chapters" },
  { "menu/btn_settings", "main_settings", "btn_secondary", "Settings" },
  { "menu/btn_quit", "main_quit", "btn_secondary", "Quit" },
}

function Main:OnInit(controller)
  local root = controller:GameObject()
  root:Find("txt_title"):SetText(I18N.Get("main_title"))
  root:Find("divider"):SetSprite(atlas, "divider")
  root:Find("menu"):SetSprite(atlas, "panel_bg")
  for _, b in ipairs(buttons) do
    local button = root:Find(b[1])
    button:SetSprite(atlas, b[3])
    button:Find("Text"):SetText(I18N.Get(b[2]))
    local action = self[b[4]]
    button:AddClick(function() action(self) end)
  end
  self.continue = root:Find("btn_continue")
end

-- The stored run may have come or gone since the menu was last shown.
function Main:OnOpen()
  self.continue:SetActive(Globals.HasStoredRun())
end

-- The battle of the profile's chapter.
function Main:Play()
  Globals.OpenGameScene()
end

function Main:Chapters()
  UIModule.OpenWindow("ShowMessage", I18N.Get("common_title_tips"), I18N.Get("main_chapters_later"))
end

function Main:Settings()
  UIModule.OpenWindow("ShowMessage", I18N.Get("common_title_tips"), I18N.Get("main_settings_later"))
end

function Main:Quit()
  UIModule.MsgBox(I18N.Get("main_quit_confirm"), function() Globals.Quit() end)
end

return Main
