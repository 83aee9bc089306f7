using System.Diagnostics.CodeAnalysis;

// The names the level files and the game's own design give, kept as written beside the naming rules of .editorconfig
// (types and members upper camel, private fields lower camel, static read-only values upper camel).
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Dovemere.Game.Grid.Slot.slotLineIndex", Justification = "The game's name of a slot's place, used by its callers.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Dovemere.Game.Grid.Slot.slotColumnIndex", Justification = "The game's name of a slot's row, used by its callers.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Dovemere.Game.Grid.Slot.obstacleSlot", Justification = "A level file's field.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Dovemere.Game.Grid.Slot.activeDragable", Justification = "The game's name of the area on a slot, used by its callers.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Dovemere.Game.Parking.Dragable.characterAreaType", Justification = "A level file's field.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "type", Target = "~T:Dovemere.Game.Ui.LevelVisualsPrefabs", Justification = "The game's fields of a marker template, as its menu reads them.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Dovemere.Game.Characters.AnimationStrings.animNames", Justification = "The game's own name.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Dovemere.Game.Characters.AnimationStrings.animList", Justification = "The game's own name.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Dovemere.Game.Platform.Notification.androidChannelName", Justification = "The game's own name.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Dovemere.Game.Saves.DataJson.dataName", Justification = "The game's own name.")]
