namespace Dovemere.Engine.Scene;

/// <summary>Hands out the integer identities of scene objects and components.</summary>
public static class Identity
{
    private static int last;

    public static int Next() => Interlocked.Increment(ref last);
}
