using Dovemere.Engine.Scene;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The level controller of a <see cref="UiLevels"/> level: the root of a built level and its slot grid.</summary>
public sealed class GridController : Component, ILevelController
{
    public Transform? slotsParent;

    public LevelScriptable? ActiveLevelScriptable { get; set; }

    public Transform? SlotsParent => slotsParent;
}
