namespace Dovemere.Engine.Rendering;

/// <summary>
/// The drawable components that are enabled and active, kept up to date by their enable and disable hooks so the
/// host reads plain lists each frame (index them with a for loop: no allocation). Order is the order in which they
/// became enabled; the host sorts as its camera needs. Joining and leaving take constant time (a level load enables
/// hundreds of renderers, a long line hides thousands).
/// </summary>
public sealed class RenderRegistry
{
    private readonly OrderedMembers<MeshRenderer> meshes = new();
    private readonly OrderedMembers<SpriteRenderer> sprites = new();
    private readonly OrderedMembers<ParticleEmitter> emitters = new();
    private readonly OrderedMembers<DirectionalLight> lights = new();

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes.Items;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => sprites.Items;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters.Items;

    public IReadOnlyList<DirectionalLight> Lights => lights.Items;

    /// <summary>The first enabled light, the one the host shades with.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    internal void Add(MeshRenderer r) => meshes.Add(r);

    internal void Remove(MeshRenderer r) => meshes.Remove(r);

    internal void Add(SpriteRenderer r) => sprites.Add(r);

    internal void Remove(SpriteRenderer r) => sprites.Remove(r);

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    internal void Add(DirectionalLight l) => lights.Add(l);

    internal void Remove(DirectionalLight l) => lights.Remove(l);
}
