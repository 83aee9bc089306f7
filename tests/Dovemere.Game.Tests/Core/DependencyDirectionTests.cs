using System.Reflection;
using Dovemere.Engine;
using Dovemere.Game.Core;

namespace Dovemere.Game.Tests.Core;

/// <summary>The game and the engine run without a window: neither may lean on the desktop host or on Raylib, and the
/// engine knows nothing of the game, so every scene test runs headless.</summary>
public sealed class DependencyDirectionTests
{
    [Theory]
    [InlineData(typeof(World), "Dovemere.Game")]
    [InlineData(typeof(World), "Dovemere")]
    [InlineData(typeof(World), "Raylib-cs")]
    [InlineData(typeof(GameManager), "Dovemere")]
    [InlineData(typeof(GameManager), "Dovemere.LevelTool")]
    [InlineData(typeof(GameManager), "Raylib-cs")]
    public void An_assembly_does_not_reference_what_lies_above_it(Type inAssembly, string forbidden)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void The_game_references_the_engine()
    {
        // Guards the theory above against passing on an assembly that references nothing of ours at all.
        var references = typeof(GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.Contains(typeof(World).Assembly.GetName().Name, references);
    }

    [Fact]
    public void No_game_type_reads_the_machine_clock_itself()
    {
        // Time of day reaches the game through the engine's clock service, so reminders and stamps can be tested
        // with a fake clock. Reading DateTime.Now compiles to a call of its getter, which the IL shows.
        var now = typeof(DateTime).GetProperty(nameof(DateTime.Now))!.GetMethod!;
        var utcNow = typeof(DateTime).GetProperty(nameof(DateTime.UtcNow))!.GetMethod!;
        var offenders = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (CallsAny(method, now, utcNow)) offenders.Add($"{type.FullName}.{method.Name}");
        }
        Assert.Empty(offenders);
    }

    private static bool CallsAny(MethodInfo method, params MethodInfo[] targets)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return false;
        var tokens = targets.Select(t => t.MetadataToken).ToHashSet();
        // call (0x28) and callvirt (0x6F) carry a four-byte method token; resolving each candidate keeps stray bytes out.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28 && il[i] != 0x6F) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            try
            {
                var called = method.Module.ResolveMethod(token, method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
                if (called != null && called.DeclaringType == typeof(DateTime) && tokens.Contains(called.MetadataToken)) return true;
            }
            catch (ArgumentException) { }
            catch (BadImageFormatException) { }
        }
        return false;
    }
}
