/*
 * Gathers the seats below this object once, then rechecks them all on each
 * CharacterRunningComplated and raises GameWin when none is incomplete.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Parking;

/// <summary>Declares the level won once every park area below it is full, tested after every seating.</summary>
public sealed class ParkManager : Component
{
    public List<CharacterArea> parkingAreas = new();

    protected override void Awake()
    {
        // Overwrites whatever the public list held; areas added below later are not tested.
        parkingAreas = GetComponentsInChildren<CharacterArea>().ToList();
        ActionManager.CharacterRunningComplated.Add(OnCarParked);
    }

    public void OnCarParked()
    {
        // With no areas the loop below would reject nothing and the level would count as won.
        if (parkingAreas.Count == 0)
        {
            World.Log.Warning("Area Null!");
            return;
        }
        foreach (var area in parkingAreas)
        {
            if (!area.CheckComplated()) return;
        }
        var gm = GameManager.InstanceIfAny ?? World.FindObjectOfType<GameManager>();
        if (gm == null)
        {
            World.Log.Warning("Game Manager Is Null");
            return;
        }
        gm.GameWin.Raise();
    }
}
