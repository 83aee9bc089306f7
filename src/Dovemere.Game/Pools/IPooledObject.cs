namespace Dovemere.Game.Pools;

/// <summary>May sit on the root of a pooled object or effect to hear when it is handed out.</summary>
public interface IPooledObject
{
    /// <summary>Called when the object is made for the pool and every time it is handed out.</summary>
    void ObjectCreated();

    /// <summary>Declared for pooled objects; the pools never call it.</summary>
    void ReturnPool();
}
