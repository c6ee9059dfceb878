-- The message window driven from Lua: a title, a text and OK, which closes the window and then calls back.
--   UIModule.OpenWindow("ShowMessage", title, text, onOk)
-- A nil title keeps the template's own.
local ShowMessage = {}

function ShowMessage:OnInit(controller)
  self.title = controller:FindChild("Text", "panel/txt_title")
  self.message = controller:FindChild("Text", "panel/txt_message")
  controller:FindChild("Button", "panel/btn_ok"):AddClick(function() self:Confirm() end)
end

function ShowMessage:OnOpen(title, text, onOk)
  if title ~= nil then self.title:SetText(title) end
  self.message:SetText(text or "")
  self.onOk = onOk
end

-- The callback runs once the window is closed, so it may open the next one.
function ShowMessage:Confirm()
  local answer = self.onOk
  self.onOk = nil
  self.Controller:Close()
  if answer ~= nil then answer() end
end

function ShowMessage:OnClose()
  self.onOk = nil
end

return ShowMessage
