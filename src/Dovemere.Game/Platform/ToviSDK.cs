using System.Collections;
using Dovemere.Engine;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Platform;

/// <summary>
/// Starts the publisher SDK, loads the level scene once it is ready, and watches the network: every 5 s it checks
/// reachability and, while it is lost, blocks input and tells the HUD. Its object is persistent and carries the
/// long-lived managers.
/// </summary>
public sealed class ToviSDK : MonoSingleton<ToviSDK>
{
    private const float FIRST_CHECK_DELAY = 1f;
    private const float CHECK_INTERVAL = 5f;

    public GameManager? gameManager;
    public bool connectionLost;

    protected override void Awake()
    {
        SceneObject.MarkPersistent();
        var sdk = World.Services.PublisherSdk;
        sdk.AddReadyListener(OnPublisherSdkReady);
        sdk.Initialize(null);
        ActionManager.CheckInternetConnection.Add(CheckConnection);
        World.Scenes.SceneLoaded += OnSceneLoaded;
        StartRoutine(InternetConnectionCheck());
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    public void OnPublisherSdkReady()
    {
        World.Scenes.Load(StringUtil.SCENE_NAME);
        GetComponentInChildren<DataManager>(includeInactive: true)?.DataReaded();
    }

    /// <summary>The retry button: an immediate check. Online, it restores input and says so, lost or not. The
    /// player pressed it, so the machine is asked afresh rather than through the answer the watch reads.</summary>
    public void CheckConnection()
    {
        if (World.Services.Network.CheckNow() == NetworkReachability.NotReachable) return;
        connectionLost = false;
        (gameManager ?? GameManager.Instance).CanInput = true;
        ActionManager.InternetConnection.Raise(!connectionLost);
    }

    public IEnumerator InternetConnectionCheck()
    {
        yield return new WaitForSeconds(FIRST_CHECK_DELAY);
        gameManager = GameManager.Instance;
        var wait = new WaitForSeconds(CHECK_INTERVAL);
        while (true)
        {
            if (connectionLost && IsReachable())
            {
                connectionLost = false;
                gameManager.CanInput = true;
                ActionManager.InternetConnection.Raise(!connectionLost);
            }
            if (!connectionLost && !IsReachable())
            {
                connectionLost = true;
                gameManager.CanInput = false;
                ActionManager.InternetConnection.Raise(!connectionLost);
            }
            yield return wait;
        }
    }

    // Every level change empties the hub; attach again so the retry button keeps reaching the watch.
    private void OnSceneLoaded(string name)
    {
        if (name != StringUtil.SCENE_NAME) return;
        ActionManager.CheckInternetConnection.Remove(CheckConnection);
        ActionManager.CheckInternetConnection.Add(CheckConnection);
    }

    private bool IsReachable() => World.Services.Network.Reachability != NetworkReachability.NotReachable;
}
