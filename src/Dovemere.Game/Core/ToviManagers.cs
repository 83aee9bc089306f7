using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Core;

/// <summary>
/// The registry of the content assets, and the start of the level load whenever the level scene opens. Belongs to
/// the level scene, so the delayed actions it hosts (<see cref="Run.After"/>) die with every reload.
/// </summary>
public sealed class ToviManagers : MonoSingleton<ToviManagers>
{
    private const int TARGET_FRAME_RATE = 60;

    // The content assets, set by the scene builder.
    public LevelManager? levelManager;
    public SkillManager? skillManager;
    public PrefabManager? prefabManger;
    public MaterialManager? materialManager;

    public GameManager? gameManager;

    public LevelManager? LevelManager => levelManager;

    public SkillManager? SkillManager => skillManager;

    public PrefabManager? PrefabManger => prefabManger;

    public MaterialManager? MaterialManager => materialManager;

    protected override void Awake()
    {
        SceneObject.HideInHierarchy = true;
        World.Services.Application.TargetFrameRate = TARGET_FRAME_RATE;
        if (levelManager != null)
        {
            levelManager.Log = World.Log;
            levelManager.StoredLevelIndex = () => PrefManager.GetLevel;
            levelManager.LevelManagerAwake();
        }
        else
        {
            World.Log.Warning("ToviManagers has no level list; no level is loaded.");
        }
        gameManager = GameManager.Instance;
    }
}
