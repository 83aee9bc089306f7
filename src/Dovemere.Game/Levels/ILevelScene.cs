namespace Dovemere.Game.Levels;

/// <summary>The scene side of the level list: removing level instances and building a template into the scene.</summary>
public interface ILevelScene
{
    /// <summary>Destroys every level instance in the loaded scene and says how many there were.</summary>
    int DestroyLevelInstances();

    /// <summary>Builds a copy of the template at its own placement, without parent; yields the controller on its root.</summary>
    ILevelController? Instantiate(LevelTemplate template);
}
