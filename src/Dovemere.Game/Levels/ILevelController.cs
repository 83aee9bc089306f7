using Dovemere.Engine.Scene;

namespace Dovemere.Game.Levels;

/// <summary>What the level list needs of the controller on the root of a built level.</summary>
public interface ILevelController
{
    LevelScriptable? ActiveLevelScriptable { get; set; }

    /// <summary>The node carrying the level's slot grid: what the camera frames.</summary>
    Transform? SlotsParent => null;
}
