/*
 * Checks how a renderer's final colour and float values are resolved, what the world's rendering
 * registry lists, and how meshes and sprites are validated. Each test makes its own world, and the
 * renderers in it are added as components of scene objects. Resolution tests set values on a
 * shared material, then lay a property block over one renderer and read both sides, so an override
 * leaking into the material would show. Registry tests change a component's or an object's active
 * state and read the registry's lists straight afterwards.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Rendering;

public class RendererTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);
    private static readonly Vector4 Blue = new(0, 0, 1, 1);

    [Fact]
    public void Property_block_override_is_read_back_and_leaves_the_shared_material_alone()
    {
        var world = TestServices.CreateWorld();
        var material = new Material("Character") { Color = new Vector4(0.5f, 0.5f, 0.5f, 1) };
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        a.Material = material;
        b.Material = material;

        // One block is refilled and handed to both renderers. The first must still read red after
        // the block turns blue, so setting a block has to take its values at that moment rather
        // than keep the reference.
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Red);
        a.SetPropertyBlock(block);
        block.SetColor("_Color", Blue);
        b.SetPropertyBlock(block);

        Assert.Equal(Red, a.ResolvedColor);
        Assert.Equal(Blue, b.ResolvedColor);
        Assert.True(a.TryGetOverrideColor("_Color", out var readBack));
        Assert.Equal(Red, readBack);
        // Reading back fills a block the caller supplies, here a fresh one, so the red it returns
        // can only have come from the renderer.
        var copy = new MaterialPropertyBlock();
        a.GetPropertyBlock(copy);
        Assert.Equal(Red, copy.GetColor("_Color"));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1), material.Color);

        // Null removes the overrides altogether, and the resolved colour falls back to the
        // material's grey instead of staying red.
        a.SetPropertyBlock(null);
        Assert.False(a.HasOverrides);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1), a.ResolvedColor);
    }

    [Fact]
    public void Colour_without_overrides_is_the_material_colour_tinted_by_the_renderer()
    {
        var world = TestServices.CreateWorld();
        var r = world.CreateObject("R").AddComponent<MeshRenderer>();
        // No material is set yet, so the tint alone is the result, as if the material were white.
        r.Color = new Vector4(1, 0.5f, 1, 1);
        Assert.Equal(new Vector4(1, 0.5f, 1, 1), r.ResolvedColor);

        // Tint and material multiply channel by channel: red 1 x 0.5 = 0.5, green 0.5 x 1 = 0.5,
        // blue and alpha 1 x 1 = 1.
        r.Material = new Material("M") { Color = new Vector4(0.5f, 1, 1, 1) };
        Assert.Equal(new Vector4(0.5f, 0.5f, 1, 1), r.ResolvedColor);
    }

    [Fact]
    public void Material_float_property_and_per_renderer_float_override()
    {
        var world = TestServices.CreateWorld();
        var shine = new Material("Shine", "Shine");
        // A float that has not been set on this material reads as 0 rather than throwing.
        Assert.Equal(0f, shine.GetFloat("_ShineLocation"));
        shine.SetFloat("_ShineLocation", 0.4f);
        var r = world.CreateObject("R").AddComponent<MeshRenderer>();
        r.Material = shine;

        Assert.Equal(0.4f, r.ResolveFloat("_ShineLocation"));
        var block = new MaterialPropertyBlock();
        block.SetFloat("_ShineLocation", 0.9f);
        r.SetPropertyBlock(block);
        Assert.Equal(0.9f, r.ResolveFloat("_ShineLocation"));
        Assert.Equal(0.4f, shine.GetFloat("_ShineLocation"));
        // Neither the block nor the material holds this name, so the caller's fallback of 7 comes
        // back.
        Assert.Equal(7f, r.ResolveFloat("_Missing", 7f));
    }

    [Fact]
    public void Registry_lists_enabled_and_active_renderers_only()
    {
        var world = TestServices.CreateWorld();
        var mesh = world.CreateObject("Mesh").AddComponent<MeshRenderer>();
        var sprite = world.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        var light = world.CreateObject("Sun").AddComponent<DirectionalLight>();

        Assert.Contains(mesh, world.Rendering.MeshRenderers);
        Assert.Contains(sprite, world.Rendering.SpriteRenderers);
        Assert.Same(light, world.Rendering.MainLight);

        // The two ways of leaving the lists are covered separately: the mesh goes through its
        // inactive object, the sprite through its own switch while its object stays active.
        mesh.SceneObject.SetActive(false);
        sprite.Enabled = false;
        Assert.DoesNotContain(mesh, world.Rendering.MeshRenderers);
        Assert.DoesNotContain(sprite, world.Rendering.SpriteRenderers);

        mesh.SceneObject.SetActive(true);
        Assert.Single(world.Rendering.MeshRenderers);
        world.Destroy(mesh.SceneObject);
        // The list is read after one step has run, so the test does not require the renderer to be
        // gone as soon as Destroy returns.
        new HeadlessHost(world).Step();
        Assert.Empty(world.Rendering.MeshRenderers);
    }

    [Fact]
    public void Registry_keeps_renderers_in_the_order_they_were_enabled_and_each_once()
    {
        var world = TestServices.CreateWorld();
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        var c = world.CreateObject("C").AddComponent<MeshRenderer>();

        // Starting from a, b, c: switching b off and on gives a, c, b. Enabling b again while it
        // is already enabled must neither move nor duplicate it. Hiding and showing a then gives
        // c, b, a.
        b.Enabled = false;
        b.Enabled = true;
        b.Enabled = true;
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);

        Assert.Equal(new[] { c, b, a }, world.Rendering.MeshRenderers);
    }

    [Fact]
    public void Registry_follows_thousands_of_hides_and_shows_between_reads_as_a_plain_list_would()
    {
        var world = TestServices.CreateWorld();
        var all = Enumerable.Range(0, 3000).Select(i => world.CreateObject("R" + i).AddComponent<MeshRenderer>()).ToList();
        // The plain list is the model: an enabled renderer goes to the end, a disabled one is
        // taken out, and the rest keep their order. All 3000 start enabled, in creation order.
        var expected = new List<MeshRenderer>(all);
        // The fixed seed repeats the same sequence of picks on each run of a given runtime, so a
        // failure can be reproduced.
        var random = new Random(5);
        for (int round = 0; round < 6; round++)
        {
            // Several changes between two reads, a renderer sometimes hidden and shown again before the read.
            for (int k = 0; k < 700; k++)
            {
                var r = all[random.Next(all.Count)];
                r.Enabled = !r.Enabled;
                if (r.Enabled) expected.Add(r);
                else expected.Remove(r);
            }
            Assert.Equal(expected, world.Rendering.MeshRenderers);
        }
    }

    [Fact]
    public void Custom_mesh_is_drawn_as_given_and_checked_on_creation()
    {
        var world = TestServices.CreateWorld();
        // Three corners with three normals and indices 0 to 2 are accepted. The bad mesh below has
        // a single vertex, so index 3 points past its end, and the message must name both the mesh
        // and that index.
        var mesh = new Mesh("Tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2]);
        var r = world.CreateObject("R").AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;

        Assert.Same(mesh, r.GetDrawMesh());
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 3]));
        Assert.Contains("'Bad'", ex.Message);
        Assert.Contains("index 3", ex.Message);
    }

    [Fact]
    public void Sprites_and_textures_are_named_handles()
    {
        var texture = new TextureHandle("RoundedPanel", 64, 64);
        var sprite = new Sprite("Panel", texture, 64, 32) { Border = new Vector4(16) };

        Assert.Equal("Panel", sprite.Name);
        Assert.Same(texture, sprite.Texture);
        // The aspect comes from the sprite's own size, 64 / 32 = 2; the square 64 by 64 texture
        // would give 1.
        Assert.Equal(2f, sprite.Aspect);
        Assert.Throws<ArgumentException>(() => new Sprite(""));
    }
}
