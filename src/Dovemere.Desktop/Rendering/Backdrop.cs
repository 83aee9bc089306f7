using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// A flat, opaque, evenly coloured plane that fills a camera's whole view with nothing behind it looks exactly like
/// a clear in its lit colour, and a clear costs the software rasteriser a fraction of a full-screen shape. Found
/// here: a plane primitive with a single-colour mesh, lit by the frame's directional light (flat, so one shade),
/// whose rectangle takes every corner ray of the view, with every other shape, sprite and particle of the camera on
/// its near side.
/// </summary>
public static class Backdrop
{
    // Shapes resting on the plane may reach this far under it (rounding), and still count as on it.
    private const float TOUCH = 1e-3f;

    /// <summary>The plane that can be cleared instead of drawn, and its colour as the lit shader would shade it.</summary>
    public static bool TryFind(World world, Camera camera, Light light, out MeshRenderer plane, out Vector4 color)
    {
        plane = null!;
        color = default;
        var list = world.Rendering.MeshRenderers;
        MeshRenderer? found = null;
        for (int i = 0; i < list.Count && found == null; i++)
        {
            var r = list[i];
            if (r.Shape == PrimitiveShape.Plane && Drawn(r, camera) && r.ResolvedColor.W >= 0.999f && Covers(r, camera)) found = r;
        }
        if (found == null) return false;

        var placement = found.Transform.LocalToWorld;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, placement));
        var origin = placement.Translation;
        // The side the camera looks from.
        var toCamera = camera.Orthographic ? -camera.Transform.Forward : camera.Transform.Position - origin;
        if (Vector3.Dot(normal, toCamera) < 0) normal = -normal;
        if (!AllInFront(world, camera, found, origin, normal)) return false;

        var mesh = found.GetDrawMesh()!;
        var tint = Vector4.One;
        if (mesh.Colors is { Length: > 0 } colors)
        {
            tint = colors[0];
            foreach (var c in colors)
            {
                if (c != tint) return false;
            }
        }
        var face = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals.Length > 0 ? mesh.Normals[0] : Vector3.UnitY, placement));
        foreach (var n in mesh.Normals)
        {
            if (Vector3.Dot(n, mesh.Normals[0]) < 0.9999f) return false;
        }
        // Seen from behind the plane is culled, not drawn; a mirrored placement turns its faces round.
        if (Vector3.Dot(face, toCamera) <= 0 || GlFrame.IsMirrored(placement)) return false;
        var l = found.Material?.Shader == "Unlit" ? light.Unlit : light;
        float d = MathF.Max(Vector3.Dot(face, -l.Direction), 0f);
        var shade = l.Ambient + l.Color * d;
        var basis = found.ResolvedColor * tint;
        color = new Vector4(basis.X * shade.X, basis.Y * shade.Y, basis.Z * shade.Z, 1f);
        plane = found;
        return true;
    }

    private static bool Drawn(MeshRenderer r, Camera camera) =>
        r.IsLive && r.Visible && camera.Sees(r.SceneObject.Layer) && Colors.ToByte(r.ResolvedColor.W) > 0 && r.GetDrawMesh() is { Indices.Length: > 0 };

    // Every corner ray of the view meets the plane inside its rectangle, in front of the camera.
    private static bool Covers(MeshRenderer r, Camera camera)
    {
        var mesh = r.GetDrawMesh()!;
        var (lo, hi) = MeshBounds.Of(mesh);
        var placement = r.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(placement, out var toLocal)) return false;
        float w = camera.PixelWidth, h = camera.PixelHeight;
        if (w <= 0 || h <= 0) return false;
        Span<Vector2> corners = [new(0, 0), new(w, 0), new(0, h), new(w, h)];
        foreach (var corner in corners)
        {
            var ray = camera.ScreenPointToRay(corner);
            var o = Vector3.Transform(ray.Origin, toLocal);
            var d = Vector3.TransformNormal(ray.Direction, toLocal);
            if (MathF.Abs(d.Y) < 1e-6f) return false;
            float t = (lo.Y - o.Y) / d.Y;
            if (t <= 0) return false;
            var p = o + d * t;
            if (p.X < lo.X || p.X > hi.X || p.Z < lo.Z || p.Z > hi.Z) return false;
        }
        return true;
    }

    private static bool AllInFront(World world, Camera camera, MeshRenderer plane, Vector3 origin, Vector3 normal)
    {
        var list = world.Rendering.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (ReferenceEquals(r, plane) || !Drawn(r, camera)) continue;
            var (lo, hi) = MeshBounds.Of(r.GetDrawMesh()!);
            var m = r.Transform.LocalToWorld;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
                if (Vector3.Dot(Vector3.Transform(corner, m) - origin, normal) < -TOUCH) return false;
            }
        }
        var sprites = world.Rendering.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsLive || !s.Visible || !camera.Sees(s.SceneObject.Layer)) continue;
            var m = s.Transform.LocalToWorld;
            float hx = s.Size.X / 2, hy = s.Size.Y / 2;
            for (int k = 0; k < 4; k++)
            {
                var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? -hx : hx, (k & 2) == 0 ? -hy : hy, 0), m);
                if (Vector3.Dot(corner - origin, normal) < -TOUCH) return false;
            }
        }
        var emitters = world.Rendering.ParticleEmitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (!em.IsLive || !camera.Sees(em.SceneObject.Layer)) continue;
            foreach (ref readonly var p in em.Particles)
            {
                if (Vector3.Dot(p.Position - origin, normal) < em.SizeOf(p)) return false;
            }
        }
        return true;
    }
}
