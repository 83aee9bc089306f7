/*
 * Turns a text drawing and a list of colour and count pairs into a LevelScriptable, with the queue
 * in argument order.
 */
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

/// <summary>Builds small levels from a drawing (<see cref="LevelDrawing"/>) and a queue.</summary>
internal static class Sketch
{
    public static LevelScriptable Level(string[] rows, params (CharacterColorType Color, int Count)[] queue)
    {
        var level = new LevelScriptable
        {
            Name = "Level 1",
            LevelPrefab = LevelDrawing.Template("Sketch", rows),
            CarLevelQueues = queue.Select(q => new CarLevelQueue(q.Color, q.Count)).ToList(),
        };
        // Any result of these two calls is dropped; they run before the caller receives the level.
        level.GetColors();
        level.GetParkAreaCount();
        return level;
    }
}
