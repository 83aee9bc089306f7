using Dovemere.Engine;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Core;

/// <summary>
/// Base of every component that exists once in a world. <see cref="Instance"/> answers the live one of the world at
/// work (<see cref="World.Current"/>), finds one in its loaded scenes, or creates a bare one on an object named after
/// the type.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static readonly WorldLocal<Holder> Stored = new(static () => new Holder());

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance asked before any world exists.");
            var holder = Stored.In(world);
            if (holder.Instance is { IsLive: true } live) return live;
            var found = world.FindObjectOfType<T>();
            if (found == null)
            {
                var obj = world.CreateObject(typeof(T).Name);
                found = obj.AddComponent<T>();
            }
            holder.Instance = found;
            return found;
        }
    }

    /// <summary>The stored instance if it is live in the world at work, without finding or creating one.</summary>
    public static T? InstanceIfAny =>
        World.Current is { } world && Stored.In(world).Instance is { IsLive: true } live ? live : null;

    protected override void OnDestroy()
    {
        var holder = Stored.In(World);
        if (ReferenceEquals(holder.Instance, this)) holder.Instance = null;
    }

    private sealed class Holder
    {
        public T? Instance { get; set; }
    }
}
