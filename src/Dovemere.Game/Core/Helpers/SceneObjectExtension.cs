using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;

namespace Dovemere.Game.Core.Helpers;

/// <summary>Operations on scene nodes: centring, nearest target, deep child search, layers, re-parenting,
/// delayed return to the pool.</summary>
public static partial class SceneObjectExtension
{
    /// <summary>Moves the parent onto the mean of its direct children without moving them. The vertical sum starts
    /// at 0.5, so the parent ends 0.5 / n above their mean height. Without children it does nothing.</summary>
    public static void CenterOnChildred(this Transform aParent)
    {
        var children = aParent.Children.ToArray();
        int n = children.Length;
        if (n == 0) return;
        float x = 0f, y = 0.5f, z = 0f;
        foreach (var child in children)
        {
            var p = child.Position;
            x += p.X;
            y += p.Y;
            z += p.Z;
            child.SetParent(null, true);
        }
        aParent.Position = new Vector3(x / n, y / n, z / n);
        foreach (var child in children) child.SetParent(aParent, true);
    }

    /// <summary>Mean of the slots' world positions; the origin (with a warning) for none or an empty list.</summary>
    public static Vector3 GetCenterOfObjects(this List<Slot>? objects) => Center(objects, s => s.Transform.Position);

    /// <summary>Mean of the nodes' world positions; the origin (with a warning) for none or an empty list.</summary>
    public static Vector3 GetCenterOfObjects(this List<Transform>? objects) => Center(objects, t => t.Position);

    private static Vector3 Center<T>(List<T>? objects, Func<T, Vector3> position)
    {
        if (objects == null || objects.Count == 0) return WarnEmpty();
        var sum = Vector3.Zero;
        foreach (var o in objects) sum += position(o);
        return sum / objects.Count;
    }

    private static Vector3 WarnEmpty()
    {
        World.Current?.Log.Warning("List of objects is empty or null.");
        return Vector3.Zero;
    }

    /// <summary>The slot nearest to the node; the earlier one on a tie; none for an empty list.</summary>
    public static Slot? GetClosestTarget(this Transform transform, List<Slot> targets) =>
        Closest(transform.Position, targets, s => s.Transform.Position);

    /// <summary>The node nearest to the node; the earlier one on a tie; none for an empty list.</summary>
    public static Transform? GetClosestTarget(this Transform transform, List<Transform> targets) =>
        Closest(transform.Position, targets, t => t.Position);

    private static T? Closest<T>(Vector3 from, List<T> targets, Func<T, Vector3> position) where T : class
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            float d = Vector3.Distance(from, position(t));
            if (best == null || d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Index of the nearest position; 0 for an empty array, the earlier one on a tie.</summary>
    public static int GetClosestPosition(this Vector3 position, Vector3[] positions)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < positions.Length; i++)
        {
            float d = Vector3.Distance(position, positions[i]);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A direct child of that name first, else the first found depth first in child order.</summary>
    public static Transform? FindDeepChild(this Transform aParent, string aName)
    {
        foreach (var child in aParent.Children)
        {
            if (child.Name == aName) return child;
        }
        foreach (var child in aParent.Children)
        {
            var found = child.FindDeepChild(aName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every descendant made from a template, depth first. The name is not consulted.</summary>
    public static void FindDeepChildWithReferance(this Transform parent, string referanceName, List<Transform> list)
    {
        _ = referanceName;
        foreach (var child in parent.Children)
        {
            if (child.Name.Contains("(Clone)", StringComparison.Ordinal)) list.Add(child);
            child.FindDeepChildWithReferance(referanceName, list);
        }
    }

    public static void SetParentAndResetTransform(this Transform transform, Transform? parent)
    {
        transform.SetParent(parent, true);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>World origin, no rotation, local scale one.</summary>
    public static void Reset(this Transform transform)
    {
        transform.Position = Vector3.Zero;
        transform.Rotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Callers never ask a node without children.</summary>
    public static Transform GetLastChild(this Transform transform) => transform.GetChild(transform.ChildCount - 1);

    public static Transform GetFirstChild(this Transform transform) => transform.GetChild(0);

    public static Transform GetRandomChild(this Transform transform)
    {
        var world = World.Current ?? transform.SceneObject.World;
        return transform.GetChild(world.Services.Random.Range(0, transform.ChildCount));
    }

    public static Vector3[] GetPath(this Transform[] nodes)
    {
        var path = new Vector3[nodes.Length];
        for (int i = 0; i < nodes.Length; i++) path[i] = nodes[i].Position;
        return path;
    }

    public static Vector3[] GetLocalPath(this Transform[] nodes)
    {
        var path = new Vector3[nodes.Length];
        for (int i = 0; i < nodes.Length; i++) path[i] = nodes[i].LocalPosition;
        return path;
    }

    /// <summary>From the node, over the midpoint, to a point 1.5 in front of the target.</summary>
    public static Vector3[] GetPath(this Transform node, Transform target)
    {
        var a = node.Position;
        var b = target.Position;
        return new[] { a, (a + b) * 0.5f, b + target.Forward * 1.5f };
    }

    /// <summary>Kept for old call sites; components are never removed by hand.</summary>
    public static void RemoveComponent(this SceneObject obj, Component component)
    {
        _ = obj;
        _ = component;
    }

    /// <summary>Hands the object back to its pool after a delay, unless it has been destroyed by then.</summary>
    public static void ReturnPool(this SceneObject particle, PoolType poolType, float time)
    {
        Run.After(time, () =>
        {
            if (particle.IsLive) PoolActions.ReturnItemToPool.Raise(particle, poolType);
        });
    }

    /// <summary>Components of T below the node, leaving out the node's own object.</summary>
    public static T[] GetComponentsInChildrenWithoutSelf<T>(this Transform self, bool includeInActive) where T : class
    {
        var list = new List<T>();
        foreach (var child in self.Children)
        {
            if (!includeInActive && !child.SceneObject.ActiveInHierarchy) continue;
            child.SceneObject.GetComponentsInChildren(list, includeInActive);
        }
        return list.ToArray();
    }
}
