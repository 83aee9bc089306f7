using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dovemere.Bench.Window;

/// <summary>
/// Counts the fragments a frame shades, by an OpenGL samples-passed query around the frame's drawing (clears and
/// the multisample resolve are not drawing, so they do not count). With multisampling the query counts samples;
/// they are divided by the samples per pixel. The GL entry points are the loader's, read from Raylib's library.
/// Call on the window's thread, after the window is open.
/// </summary>
public sealed unsafe class FragmentCounter
{
    private const int SAMPLES_PASSED = 0x8914;
    private const int QUERY_RESULT = 0x8866;
    private const int SAMPLES = 0x80A9;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint, void> beginQuery;
    private readonly delegate* unmanaged<int, void> endQuery;
    private readonly delegate* unmanaged<uint, int, uint*, void> getQueryObject;
    private readonly uint query;
    private bool open;

    private FragmentCounter(IntPtr library)
    {
        genQueries = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glGenQueries");
        beginQuery = (delegate* unmanaged<int, uint, void>)Entry(library, "glad_glBeginQuery");
        endQuery = (delegate* unmanaged<int, void>)Entry(library, "glad_glEndQuery");
        getQueryObject = (delegate* unmanaged<uint, int, uint*, void>)Entry(library, "glad_glGetQueryObjectuiv");
        var getIntegerv = (delegate* unmanaged<int, int*, void>)Entry(library, "glad_glGetIntegerv");
        int samples = 0;
        getIntegerv(SAMPLES, &samples);
        SamplesPerPixel = Math.Max(1, samples);
        uint id = 0;
        genQueries(1, &id);
        query = id;
    }

    public int SamplesPerPixel { get; }

    /// <summary>A counter on the window's context, or none where the loader has no query entry points.</summary>
    public static FragmentCounter? TryOpen()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        try
        {
            return new FragmentCounter(library);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Begin()
    {
        if (open) return;
        Rlgl.DrawRenderBatchActive();
        beginQuery(SAMPLES_PASSED, query);
        open = true;
    }

    /// <summary>Ends the query and returns the fragments shaded since <see cref="Begin"/>.</summary>
    public double End()
    {
        if (!open) return double.NaN;
        Rlgl.DrawRenderBatchActive();
        endQuery(SAMPLES_PASSED);
        open = false;
        uint passed = 0;
        getQueryObject(query, QUERY_RESULT, &passed);
        return (double)passed / SamplesPerPixel;
    }

    // A loader variable holding the function's address, not the function itself.
    private static IntPtr Entry(IntPtr library, string name)
    {
        var slot = NativeLibrary.GetExport(library, name);
        var address = *(IntPtr*)slot;
        if (address == IntPtr.Zero) throw new EntryPointNotFoundException(name);
        return address;
    }
}
