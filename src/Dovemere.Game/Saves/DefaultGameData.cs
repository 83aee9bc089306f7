namespace Dovemere.Game.Saves;

/// <summary>The authored default settings (content/DefaultGameData.json); same shape as the saved file.</summary>
public class DefaultGameData : GameData
{
}
