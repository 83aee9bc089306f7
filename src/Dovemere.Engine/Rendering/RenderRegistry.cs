namespace Dovemere.Engine.Rendering;

/// <summary>
/// The drawable components that are enabled and active, kept up to date by their enable and disable hooks so the
/// host reads plain lists each frame (index them with a for loop: no allocation). Order is the order in which they
/// became enabled; the host sorts as its camera needs.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<DirectionalLight> lights = new();
    // A level load enables hundreds of renderers: asking the lists whether each is already in them made that quadratic.
    private readonly HashSet<object> members = new(ReferenceEqualityComparer.Instance);

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => sprites;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => emitters;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>The first enabled light, the one the host shades with.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r) => AddOnce(meshes, r);

    internal void Remove(MeshRenderer r) => RemoveOnce(meshes, r);

    internal void Add(SpriteRenderer r) => AddOnce(sprites, r);

    internal void Remove(SpriteRenderer r) => RemoveOnce(sprites, r);

    internal void Add(ParticleEmitter e) => AddOnce(emitters, e);

    internal void Remove(ParticleEmitter e) => RemoveOnce(emitters, e);

    internal void Add(DirectionalLight l) => AddOnce(lights, l);

    internal void Remove(DirectionalLight l) => RemoveOnce(lights, l);

    private void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (members.Add(item)) list.Add(item);
    }

    // The renderers of a level were enabled last and go first when it unloads: look for them from the end.
    private void RemoveOnce<T>(List<T> list, T item) where T : class
    {
        if (!members.Remove(item)) return;
        int at = list.LastIndexOf(item);
        if (at >= 0) list.RemoveAt(at);
    }
}
