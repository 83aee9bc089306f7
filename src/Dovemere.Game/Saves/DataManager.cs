using System.Text;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Saves;

/// <summary>Reads GameData.json at start (creating it from the authored defaults on the first run) and answers
/// the hub query for the rest of the run. Lives on the start-up object.</summary>
public sealed class DataManager : Component
{
    public GameData gameData = new();
    public DefaultGameData defaultGameData = new();
    public bool dataFounded;

    protected override void Awake()
    {
        gameData = DataJson.ReadToJson(gameData, defaultGameData, out dataFounded, out bool mayWrite);
        if (!dataFounded)
        {
            // The very same default array: on a first run both records share the settings objects.
            gameData = new GameData { skillsData = new SkillsData { skillSettings = defaultGameData.skillsData.skillSettings } };
            if (mayWrite) DataJson.WriteToJson(gameData);
        }
        else if (gameData.skillsData.skillSettings.Length == 0)
        {
            // In memory only: the file keeps what it had.
            gameData.skillsData = new SkillsData { skillSettings = defaultGameData.skillsData.skillSettings };
        }
        DataActions.GameData.Add(GetGameData);
        DataActions.UpdateData.Add(UpdateData);
    }

    public GameData GetGameData() => gameData;

    public void UpdateData() => DataJson.WriteToJson(gameData);

    /// <summary>Announces the data read at start; called once the publisher SDK is ready.</summary>
    public void DataReaded()
    {
        DataActions.OnDataReaded.Raise(gameData, dataFounded);
        if (!dataFounded) return;
        var skills = gameData.skillsData.skillSettings;
        var text = new StringBuilder("--------------------SkilsData--------------------");
        string[] labels = { "FreezTimerCount ", "Teleport Count", "ExpendAreaCount " };
        for (int i = 0; i < labels.Length && i < skills.Length; i++) text.Append('\n').Append(labels[i]).Append(skills[i].count);
        World.Log.Info(text.ToString());
    }
}
