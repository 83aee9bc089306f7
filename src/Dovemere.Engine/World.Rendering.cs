using Dovemere.Engine.Rendering;

namespace Dovemere.Engine;

public sealed partial class World
{
    private RenderRegistry? rendering;

    /// <summary>What the host draws: the enabled renderers, emitters and lights of this world.</summary>
    public RenderRegistry Rendering => rendering ??= new RenderRegistry();
}
