/*
 * Passes a click on this object's button to the hub action that ToviSDK.CheckConnection handles,
 * which restores input if the network is reachable.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Platform;

/// <summary>The retry button of the connection-lost panel: asks the watch for an immediate check.</summary>
public sealed class CheckInternetConnection : Component
{
    protected override void Awake()
    {
        var button = GetComponent<UiButton>();
        if (button == null)
        {
            World.Log.Warning($"CheckInternetConnection on '{Name}' has no button to listen to.");
            return;
        }
        button.OnClick.AddListener(OnButtonPress);
    }

    public void OnButtonPress()
    {
        // Without a handler the press does nothing; ToviSDK attaches its own again whenever the
        // level scene loads.
        if (ActionManager.CheckInternetConnection.HasHandlers) ActionManager.CheckInternetConnection.Raise();
    }
}
