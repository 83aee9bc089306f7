/*
 * Renders the 3D part of one camera's picture in an order that blending depends on. Draw sorts the
 * visible meshes into opaque ones, gathered as instances or drawn singly, and see-through ones
 * kept for later; then come blob shadows, the see-through shapes, sprites and particles, all
 * without depth writes. TryBackdrop is optional and goes before Draw for the same camera, because
 * Draw leaves out the plane it found and then forgets it. When a canvas is shown too, Draw is told
 * to hold the particles back and DrawParticlesOver adds them after the UI. The light, the material
 * and the lists are state shared by these steps.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine;
using Dovemere.Game.Looks;
using EngineMesh = Dovemere.Engine.Rendering.Mesh;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws what one game camera sees: lit shapes (opaque, then see-through far to near), blob shadows,
/// sprites and particles.</summary>
public sealed unsafe class WorldPass
{
    /// <summary>
    /// Shadow alpha under an opaque shape: 0.42 * 255 truncates to 107.
    /// </summary>
    private const float SHADOW_ALPHA = 0.42f;
    /// <summary>
    /// Raises the shadow a little above the foot of the shape; at the very height of the ground the
    /// two would fight over depth.
    /// </summary>
    private const float SHADOW_LIFT = 0.02f;

    private readonly LitShader shader;
    private readonly InstancedMeshes instanced;
    private readonly GpuMeshes meshes;
    private readonly TextureLibrary textures;
    /// <summary>
    /// See-through shapes found by the mesh loop, with mesh, placement and colour already worked
    /// out so the later sorted pass need not do it again.
    /// </summary>
    private readonly List<(float Distance, MeshRenderer Renderer, EngineMesh Mesh, Matrix4x4 Placement, Vector4 Color)> transparent = new();
    private readonly List<(float Distance, int Order, SpriteRenderer Sprite)> sprites = new();
    /// <summary>
    /// One material for all single draws; DrawMesh overwrites its albedo colour before each, so no
    /// colour carries over.
    /// </summary>
    private RlMaterial material;
    private Light frameLight = Light.Default;
    /// <summary>
    /// Which light the one-by-one shader holds, unlit or lit; null means it has not yet been given
    /// the current frameLight.
    /// </summary>
    private bool? litShaderUnlit;
    /// <summary>
    /// The plane the next Draw leaves out because the window's clear colour stands for it; null
    /// when there is none.
    /// </summary>
    private MeshRenderer? backdrop;

    public WorldPass(LitShader shader, InstancedShader instancedShader, GpuMeshes meshes, TextureLibrary textures)
    {
        this.shader = shader;
        instanced = new InstancedMeshes(instancedShader);
        this.meshes = meshes;
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        // Without a valid lit shader the material keeps Raylib's default one, so shapes still
        // appear, only unlit.
        if (shader.IsValid) material.Shader = shader.Shader;
    }

    /// <summary>
    /// Meshes of the last Draw, instanced and single, see-through ones included; shadows, sprites
    /// and particles do not count.
    /// </summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Where the camera's view is filled by a plain lit plane with nothing behind it (see
    /// <see cref="Backdrop"/>): its colour, to clear the window with; the next <see cref="Draw"/> leaves the plane out.</summary>
    public bool TryBackdrop(World world, Camera camera, out Color color)
    {
        // The plane's shade is worked out from frameLight, so the light has to be current before
        // the search, even though Draw sets it again.
        SetLight(world.Rendering.MainLight);
        if (Backdrop.TryFind(world, camera, frameLight, out var plane, out var shade))
        {
            backdrop = plane;
            color = Colors.From(shade);
            return true;
        }
        // Drops a plane found earlier, which would otherwise be missing from the next Draw without
        // a matching clear colour.
        backdrop = null;
        color = default;
        return false;
    }

    /// <summary>Instanced draw calls of the last pass (one per distinct mesh).</summary>
    public int DrawCalls { get; private set; }

    /// <param name="particlesLater">The camera also shows a canvas: its particles (the win confetti) are drawn by
    /// <see cref="DrawParticlesOver"/> after the canvas, so the panels do not dim them.</param>
    public void Draw(World world, Camera camera, bool particlesLater = false)
    {
        var rendering = world.Rendering;
        // Set here as well, since Draw may run without TryBackdrop; it also makes the shader take
        // the light anew.
        SetLight(rendering.MainLight);
        GlFrame.Begin3D(camera);
        DrawnMeshes = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;

        var frustum = ViewFrustum.Of(camera);
        transparent.Clear();
        instanced.Begin();
        var list = rendering.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Visible(r, camera) || ReferenceEquals(r, backdrop)) continue;
            var color = r.ResolvedColor;
            // Nothing of a shape with no alpha reaches the window: see-through shapes leave depth alone.
            if (Colors.ToByte(color.W) == 0) continue;
            // The mesh asked for without a segment count gives the bounds for culling, so a detail
            // level is chosen only for shapes that may be seen.
            EngineMesh? full = r.GetDrawMesh();
            if (full == null || full.Indices.Length == 0) continue;
            var placement = r.Transform.LocalToWorld;
            var (center, radius) = MeshBounds.Sphere(full, placement);
            if (!frustum.MaySee(center, radius)) continue;
            // Depth along the view direction, not straight-line distance. Taking off the radius
            // below gives the nearest point of the sphere, where the shape looks largest and needs
            // the most detail.
            float distance = Vector3.Dot(center - eye, forward);
            var mesh = r.GetDrawMesh(MeshDetail.SegmentsFor(r, placement, camera, distance - radius)) ?? full;
            if (color.W < 0.999f)
            {
                // Kept back, as blending needs the opaque shapes behind to be in the window
                // already. The sort key is the depth of the transform's position.
                transparent.Add((Vector3.Dot(r.Transform.Position - eye, forward), r, mesh, placement, color));
                continue;
            }
            // Instances are only gathered here and reach the window at Flush; the fallback draws
            // at once.
            if (instanced.IsAvailable) AddInstance(r, mesh, placement, color);
            else DrawMesh(r, mesh, placement, color);
        }
        // Left out once only: a later Draw without a new TryBackdrop shows the plane again.
        backdrop = null;
        // Must come before shadows and see-through shapes, which are tested against the depth the
        // opaque shapes write.
        instanced.Flush(GlFrame.ViewProjection(camera), frameLight);
        DrawCalls = instanced.DrawCalls;

        DrawShadows(list, camera, frustum);

        // See-through shapes last, far to near, without writing depth so they do not hide each other.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Anything still batched has to be drawn before the depth mask changes, as the batch takes
        // the state at flush time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r, mesh, placement, color) in transparent) DrawMesh(r, mesh, placement, color);
        DrawSprites(world, camera, eye, forward);
        if (!particlesLater) DrawParticles(world, camera);
        // Flushed while the mask is still off, so no blended quad writes depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        GlFrame.End3D();
    }

    private static bool Visible(MeshRenderer r, Camera camera) =>
        r.IsLive && r.Visible && camera.Sees(r.SceneObject.Layer);

    private void SetLight(DirectionalLight? light)
    {
        // Intensity scales the direct colour only, not the ambient part; a world without a main
        // light gets the default.
        frameLight = light == null
            ? Light.Default
            : new Light(light.Direction, new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity,
                new Vector3(light.AmbientColor.X, light.AmbientColor.Y, light.AmbientColor.Z));
        // Forces UseLitShaderFor to upload on its next call, even if the lit or unlit choice stays
        // the same.
        litShaderUnlit = null;
    }

    private const string UNLIT_SHADER = "Unlit";

    /// <summary>
    /// A renderer without a material compares null with the name and so counts as lit.
    /// </summary>
    private static bool IsUnlit(MeshRenderer r) => r.Material?.Shader == UNLIT_SHADER;

    /// <summary>Sets the one-by-one shader's light for a lit or an unlit shape, only when that changes.</summary>
    private void UseLitShaderFor(bool unlit)
    {
        // Null equals neither true nor false, so the first shape after SetLight always gets past
        // this check when the shader is valid.
        if (!shader.IsValid || litShaderUnlit == unlit) return;
        litShaderUnlit = unlit;
        var l = unlit ? frameLight.Unlit : frameLight;
        shader.SetLight(l.Direction, l.Color, l.Ambient);
    }

    private void AddInstance(MeshRenderer r, EngineMesh mesh, Matrix4x4 world, Vector4 color)
    {
        instanced.Add(meshes.For(mesh), world, color, GlFrame.IsMirrored(world), IsUnlit(r));
        DrawnMeshes++;
    }

    private void DrawMesh(MeshRenderer r, EngineMesh mesh, Matrix4x4 world, Vector4 color)
    {
        var gpu = meshes.For(mesh);
        UseLitShaderFor(IsUnlit(r));
        bool mirrored = GlFrame.IsMirrored(world);
        // A placement that mirrors turns the triangles' winding round, so the culled side is
        // swapped for this draw and put back after it, as the following shapes expect.
        if (mirrored) GlFrame.CullFor(mirrored: true);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.From(color);
        Raylib.DrawMesh(gpu, material, GlFrame.ToRaylib(world));
        if (mirrored) GlFrame.CullFor(mirrored: false);
        DrawnMeshes++;
    }

    /// <summary>A soft dark disc on the ground under each shape that asks for one: at the foot of its bounds,
    /// as wide as its footprint.</summary>
    private void DrawShadows(IReadOnlyList<MeshRenderer> list, Camera camera, ViewFrustum frustum)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var tex = textures.ForName(TextureNames.BLOB_SHADOW);
        // Goes over the full list again, not just the shapes that passed the frustum test, because
        // a shadow can be in view while its shape is not.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.CastBlobShadow || !Visible(r, camera)) continue;
            var mesh = r.GetDrawMesh();
            if (mesh == null) continue;
            // The shadow fades with its shape: at alpha 0.5 it is 0.21, a shade of 53. A shape
            // faded out leaves none.
            float alpha = SHADOW_ALPHA * Math.Clamp(r.ResolvedColor.W, 0, 1);
            int shade = (int)(alpha * 255);
            if (shade <= 0) continue;
            var (min, max) = WorldBounds(mesh, r.Transform.LocalToWorld);
            // These are half sizes, so the quad spans 1.7 times the bounds: a shape 2 wide gets rx
            // = 1.7 and a quad 3.4 wide.
            float rx = (max.X - min.X) * 0.85f, rz = (max.Z - min.Z) * 0.85f;
            float y = min.Y + SHADOW_LIFT;
            var c = new Vector3((min.X + max.X) / 2, y, (min.Z + max.Z) / 2);
            // The radius is half the quad's diagonal, so the sphere reaches its corners and no
            // visible part is culled.
            if (!frustum.MaySee(c, MathF.Sqrt(rx * rx + rz * rz))) continue;
            WorldQuad(tex, c + new Vector3(-rx, 0, -rz), c + new Vector3(-rx, 0, rz), c + new Vector3(rx, 0, rz), c + new Vector3(rx, 0, -rz),
                new Color(0, 0, 0, shade));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(EngineMesh mesh, Matrix4x4 world)
    {
        var (lo, hi) = MeshBounds.Of(mesh);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three bits of k pick low or high on x, y and z: k = 5 takes hi.X, lo.Y, hi.Z. All
        // eight corners are needed, since under a rotation any of them can become the outermost.
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private void DrawSprites(World world, Camera camera, Vector3 eye, Vector3 forward)
    {
        sprites.Clear();
        var list = world.Rendering.SpriteRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.IsLive || !s.Visible || !camera.Sees(s.SceneObject.Layer)) continue;
            // Sprites get no frustum test; live, visible and on a layer the camera sees is enough.
            sprites.Add((Vector3.Dot(s.Transform.Position - eye, forward), s.SortingOrder, s));
        }
        // Sorting order first, then far to near, as sprites blend over each other.
        sprites.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        // Sprites have no back: one seen from behind or mirrored by its scale still shows.
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, _, s) in sprites)
        {
            var tex = textures.For(s.Sprite);
            var m = s.Transform.LocalToWorld;
            // Half sizes, as the sprite is centred on its transform's origin.
            float hx = s.Size.X / 2, hy = s.Size.Y / 2;
            var bl = Vector3.Transform(new Vector3(-hx, -hy, 0), m);
            var tl = Vector3.Transform(new Vector3(-hx, hy, 0), m);
            var tr = Vector3.Transform(new Vector3(hx, hy, 0), m);
            var br = Vector3.Transform(new Vector3(hx, -hy, 0), m);
            var uv = Colors.Uv(s.Sprite);
            // Flipping swaps the texture edges and leaves the corners in place, so it works within
            // the sprite's own part of a texture.
            if (s.FlipX) uv = uv with { U0 = uv.U1, U1 = uv.U0 };
            if (s.FlipY) uv = uv with { V0 = uv.V1, V1 = uv.V0 };
            var tint = s.Material == null ? s.Color : s.Color * s.Material.Color;
            WorldQuad(tex, bl, tl, tr, br, Colors.From(tint), uv);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Particles of this camera over everything drawn so far (its canvas included).</summary>
    public void DrawParticlesOver(World world, Camera camera)
    {
        GlFrame.Begin3D(camera);
        // The depth left by the world would hide particles behind shapes, though the canvas
        // already covers those. DrawParticles flushes its quads itself, so they are drawn before
        // the test returns.
        Rlgl.DisableDepthTest();
        DrawParticles(world, camera);
        Rlgl.EnableDepthTest();
        GlFrame.End3D();
    }

    private void DrawParticles(World world, Camera camera)
    {
        var emitters = world.Rendering.ParticleEmitters;
        if (emitters.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        // The camera's own axes make each particle face it, wherever it is.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (!em.IsLive || !camera.Sees(em.SceneObject.Layer)) continue;
            var tex = em.Shape switch
            {
                ParticleShape.Circle => textures.ForName(UiSprites.CIRCLE),
                ParticleShape.Sprite => textures.For(em.Sprite),
                _ => textures.White,
            };
            var uv = em.Shape == ParticleShape.Sprite ? Colors.Uv(em.Sprite) : UvRect.Full;
            foreach (ref readonly var p in em.Particles)
            {
                float size = em.SizeOf(p);
                float a = p.Rotation * MathF.PI / 180f;
                // Half-size axes turned by the particle's angle in the camera plane. At 90 degrees
                // ax points along up and ay along minus right, a quarter turn counter-clockwise.
                var ax = (right * MathF.Cos(a) + up * MathF.Sin(a)) * (size / 2);
                var ay = (up * MathF.Cos(a) - right * MathF.Sin(a)) * (size / 2);
                // Confetti strips are long and thin.
                if (em.Shape == ParticleShape.Strip) ay *= 0.35f;
                var c = p.Position;
                WorldQuad(tex, c - ax - ay, c - ax + ay, c + ax + ay, c + ax - ay, Colors.From(em.ColorOf(p)), uv);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A textured quad at world corners, bottom-left, top-left, top-right, bottom-right.</summary>
    private static void WorldQuad(Texture2D tex, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color color, UvRect? uvRect = null)
    {
        var uv = uvRect ?? UvRect.Full;
        // Makes room for the four vertices before the quad begins, flushing a full batch, so a
        // quad is not split across two draws.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Begin starts a fresh draw on the default texture when the mode changes; set ours again.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Texture v runs down, so the bottom corners take V1 and the top ones V0. Vertices go
        // round the quad, bl, br, tr, tl, unlike the parameter order.
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Unload()
    {
        // Only what this class created is released; the lit shader, the meshes and the textures
        // were handed in and stay with their owner.
        instanced.Unload();
        // The default material's shader is ours, unloaded with the shader; only the maps array is freed here.
        Raylib.MemFree(material.Maps);
        // Clears the pointer to the freed maps; DrawMesh writes through it, so nothing may be
        // drawn after Unload.
        material = default;
    }
}
