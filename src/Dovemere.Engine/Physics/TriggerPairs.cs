using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Physics;

/// <summary>
/// The reporting overlaps and their enter / leave events. Events found in a physics step are queued and delivered
/// after the step's search, so handlers may move, enable or destroy things without upsetting the search; a pair
/// that ends before its enter was delivered reports nothing at all.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly World world;
    private readonly Dictionary<long, Pair> pairs = new(new KeyMixer());
    private readonly List<Event> events = new();
    private int stamp;

    public TriggerPairs(World world) => this.world = world;

    public int Count => pairs.Count;

    public void BeginStep() => stamp++;

    /// <summary>The pair overlaps in this step.</summary>
    public void Touch(Collider a, Collider b)
    {
        long key = Key(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists)
        {
            p.A = a;
            p.B = b;
            p.BodyObjectA = BodyObject(a);
            p.BodyObjectB = BodyObject(b);
            p.Delivered = false;
            events.Add(new Event(key, p, enter: true));
        }
        p.Stamp = stamp;
    }

    /// <summary>Ends pairs not touched in this step, then delivers the step's events in the order found.</summary>
    public void EndStep()
    {
        foreach (var kv in pairs)
        {
            if (kv.Value.Stamp == stamp) continue;
            if (kv.Value.Delivered) events.Add(new Event(kv.Key, kv.Value, enter: false));
            pairs.Remove(kv.Key);
        }
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Enter)
            {
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, e.Key);
                if (Unsafe.IsNullRef(ref p) || p.A != e.Pair.A) continue;
                p.Delivered = true;
            }
            Send(e.Pair, e.Enter);
        }
        events.Clear();
    }

    /// <summary>The collider left physics: each of its delivered overlaps hears its leave now.</summary>
    public void RemoveInvolving(Collider c)
    {
        List<Pair>? gone = null;
        foreach (var kv in pairs)
        {
            if (kv.Value.A != c && kv.Value.B != c) continue;
            (gone ??= new List<Pair>()).Add(kv.Value);
            pairs.Remove(kv.Key);
        }
        EndAll(gone);
    }

    /// <summary>A body left physics: its pairs that no longer qualify end now.</summary>
    public void RecheckBody(Rigidbody body)
    {
        List<Pair>? gone = null;
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.A.CachedBody != body && p.B.CachedBody != body) continue;
            p.A.RefreshBody();
            p.B.RefreshBody();
            if (PhysicsWorld.Reports(p.A, p.B)) continue;
            (gone ??= new List<Pair>()).Add(p);
            pairs.Remove(kv.Key);
        }
        EndAll(gone);
    }

    // Pairs already taken out of the table: those whose enter was delivered hear their leave.
    private void EndAll(List<Pair>? gone)
    {
        if (gone == null) return;
        foreach (var p in gone)
        {
            if (p.Delivered) Send(p, enter: false);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static SceneObject? BodyObject(Collider c)
    {
        var body = c.CachedBody;
        return body == null || body.SceneObject == c.SceneObject ? null : body.SceneObject;
    }

    private void Send(in Pair p, bool enter)
    {
        // The trigger's side hears first.
        bool aFirst = p.A.IsTrigger || !p.B.IsTrigger;
        if (aFirst)
        {
            Notify(p.A.SceneObject, p.BodyObjectA, p.B, enter);
            Notify(p.B.SceneObject, p.BodyObjectB, p.A, enter);
        }
        else
        {
            Notify(p.B.SceneObject, p.BodyObjectB, p.A, enter);
            Notify(p.A.SceneObject, p.BodyObjectA, p.B, enter);
        }
    }

    private void Notify(SceneObject obj, SceneObject? bodyObj, Collider other, bool enter)
    {
        NotifyObject(obj, other, enter);
        if (bodyObj != null) NotifyObject(bodyObj, other, enter);
    }

    private void NotifyObject(SceneObject obj, Collider other, bool enter)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components already destroyed, disabled or not yet created hear nothing.
            if (!c.IsLive || !c.Enabled || !c.Awoken) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                world.ReportException(c, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
    }

    /// <summary>Keys pack two close identities, whose plain long hash (low xor high) collides badly.</summary>
    private sealed class KeyMixer : IEqualityComparer<long>
    {
        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public SceneObject? BodyObjectA;
        public SceneObject? BodyObjectB;
        public int Stamp;
        public bool Delivered;
    }

    private readonly struct Event
    {
        public Event(long key, Pair pair, bool enter)
        {
            Key = key;
            Pair = pair;
            Enter = enter;
        }

        public long Key { get; }

        public Pair Pair { get; }

        public bool Enter { get; }
    }
}
