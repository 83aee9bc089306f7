using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Tests.Core;

/// <summary>
/// A fresh world with test doubles and empty hubs for every test. The hubs are process-wide, so each test starts
/// from a clean slate and leaves one behind.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        GameHubs.ResetForTests();
        Host = new HeadlessHost(TestServices.CreateWorld());
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected MemoryLog Log => (MemoryLog)World.Services.Log;

    public virtual void Dispose()
    {
        GameHubs.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
