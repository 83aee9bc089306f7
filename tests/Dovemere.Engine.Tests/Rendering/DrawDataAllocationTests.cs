/*
 * Guards the promise that reading a frame for drawing makes no garbage. The test fills a world
 * with UI images, labels, meshes, an emitter and a light, steps it once, then calls ReadFrame
 * repeatedly while watching the thread's allocation counter. ReadFrame walks the same data a
 * renderer would and folds it into one number. The draw list is created once by the test and
 * refilled on each read, so its storage is reused.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tests.UI;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.Rendering;

public class DrawDataAllocationTests
{
    [Fact]
    public void Reading_a_frames_draw_data_allocates_nothing()
    {
        var scene = new UiTestScene();
        var host = new HeadlessHost(scene.World);
        var world = scene.World;
        for (int i = 0; i < 20; i++)
        {
            var image = scene.Image("Image" + i, new Vector2(i * 10, 0), new Vector2(100, 100));
            image.Type = UiImageType.Filled;
            image.FillMethod = UiFillMethod.Radial360;
            // Runs from 0 to 0.95, so the radial outlines range from empty to almost full.
            image.FillAmount = i / 20f;
            scene.Rect("Label" + i, Vector2.Zero, new Vector2(80, 40), image.Transform).SceneObject.AddComponent<UiText>().Text = "Lv. " + i;
        }
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Vector4.One);
        for (int i = 0; i < 20; i++)
        {
            var r = world.CreateObject("Mesh" + i).AddComponent<MeshRenderer>();
            // Cycles through the enum values 0 to 6. Each must yield a mesh, because ReadFrame
            // uses the result of GetDrawMesh without a null check.
            r.Shape = (PrimitiveShape)(i % 7);
            r.SetPropertyBlock(block);
        }
        world.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        world.CreateObject("Sun").AddComponent<DirectionalLight>();
        host.Step();
        var drawList = new List<UiGraphic>(64);

        // The first read is left out of the count, since meshes may be built and lists may grow on
        // first use.
        float sink = ReadFrame(world, drawList);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++) sink += ReadFrame(world, drawList);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the reads from being dropped as dead code.
        Assert.True(sink != 0);
    }

    /// <summary>What a renderer reads in one frame.</summary>
    private static float ReadFrame(World world, List<UiGraphic> drawList)
    {
        float sum = 0;
        var rendering = world.Rendering;
        var meshes = rendering.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            sum += r.ResolvedColor.X + r.GetDrawMesh()!.Vertices.Length + r.Transform.LocalToWorld.M11;
        }
        var emitters = rendering.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            // Iterating by reference avoids copying each particle.
            foreach (ref readonly var p in emitters[i].Particles) sum += emitters[i].SizeOf(p) + emitters[i].ColorOf(p).W;
        }
        sum += rendering.MainLight!.Direction.Y;

        world.Ui.CollectDrawList(drawList);
        // Both buffers live on the stack, so they do not count as heap allocations. They are made
        // outside the loop and reused, because a stackalloc inside it would take more stack for
        // each graphic.
        Span<Vector2> points = stackalloc Vector2[UiImageGeometry.MAX_POINTS];
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var m = g.GetLocalToScreen();
            g.GetScreenCorners(corners);
            sum += m.M31 + corners[2].X + g.Color.W;
            if (g is UiImage image) sum += UiImageGeometry.FillOutline(image, points);
            else if (g is UiText text) sum += text.Text.Length * text.FontSize;
        }
        sum += world.Ui.ImmediateLabels.Count;
        return sum;
    }
}
