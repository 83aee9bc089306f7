using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;

namespace Dovemere.Game.Platform;

/// <summary>Puts the reminder controller into the level scene, so every load of it reschedules the reminders.</summary>
public static class NotificationControllerBuilder
{
    public const string OBJECT_NAME = "NotificationController";

    public static NotificationController Build(World world, Transform? parent = null) =>
        world.CreateObject(OBJECT_NAME, parent).AddComponent<NotificationController>();

    /// <summary>The controller goes into the level scene; the toast that shows due reminders goes on the persistent
    /// managers object.</summary>
    public static void Install(GameScenes scenes)
    {
        scenes.MainBuilders.Add(world => Build(world));
        scenes.LongLivedBuilders.Add(managers => managers.AddComponent<ReminderToast>());
    }
}
