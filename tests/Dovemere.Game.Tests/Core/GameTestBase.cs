using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Game.Tests.Core;

/// <summary>
/// A fresh world with test doubles for every test; its hubs and singletons are its own, so tests run side by side.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase() => Host = new HeadlessHost(TestServices.CreateWorld());

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected MemoryLog Log => (MemoryLog)World.Services.Log;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
