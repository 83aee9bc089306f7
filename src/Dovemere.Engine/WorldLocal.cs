namespace Dovemere.Engine;

/// <summary>
/// A value that each world keeps for itself, as a thread-local is kept per thread: a hub's handlers, a singleton, a
/// search's buffers. Two worlds in one process never see each other's. The value is made on a world's first read.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    private readonly int index = World.NewLocalIndex();
    private readonly Func<T> create;

    public WorldLocal(Func<T> create) => this.create = create;

    /// <summary>The value of <see cref="World.Current"/>; an error where this flow has no world.</summary>
    public T Value => In(World.Current ?? throw new InvalidOperationException(
        $"A {typeof(T).Name} belongs to a world, and no world was made or stepped on this thread."));

    /// <summary>The value of that world.</summary>
    public T In(World world)
    {
        var values = world.Locals;
        if (index < values.Length && values[index] is T found) return found;
        var made = create();
        world.SetLocal(index, made);
        return made;
    }
}
