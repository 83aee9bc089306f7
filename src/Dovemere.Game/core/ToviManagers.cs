using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>
/// The registry of the content assets, and the start of the level load whenever the level scene opens. Belongs to
/// the level scene, so the delayed actions it hosts (<see cref="Run.After"/>) die with every reload.
/// </summary>
public sealed class ToviManagers : MonoSingleton<ToviManagers>
{
    private const int TARGET_FRAME_RATE = 60;

    public GameManager? gameManager;

    protected override void Awake()
    {
        SceneObject.HideInHierarchy = true;
        World.Services.Application.TargetFrameRate = TARGET_FRAME_RATE;
        gameManager = GameManager.Instance;
    }
}
