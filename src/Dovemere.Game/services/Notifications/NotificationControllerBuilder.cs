using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>Puts the reminder controller into the level scene, so every load of it reschedules the reminders.</summary>
public static class NotificationControllerBuilder
{
    public const string OBJECT_NAME = "NotificationController";

    public static NotificationController Build(World world, Transform? parent = null) =>
        world.CreateObject(OBJECT_NAME, parent).AddComponent<NotificationController>();

    public static void Install(GameScenes scenes)
    {
        scenes.MainBuilders.Add(world => Build(world));
    }
}
