using Dovemere.Engine;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Core;

/// <summary>
/// Base of every component that exists once. <see cref="Instance"/> answers the live one, finds one in the loaded
/// scenes, or creates a bare one on an object named after the type.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance asked before any world exists.");
            // A component of an earlier world (tests make many) is as gone as a destroyed one.
            if (instance != null && instance.IsLive && instance.World == world) return instance;
            instance = world.FindObjectOfType<T>();
            if (instance == null)
            {
                var obj = world.CreateObject(typeof(T).Name);
                instance = obj.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>The stored instance if it is live in the current world, without finding or creating one.</summary>
    public static T? InstanceIfAny
    {
        get
        {
            var world = World.Current;
            return instance != null && instance.IsLive && instance.World == world ? instance : null;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
