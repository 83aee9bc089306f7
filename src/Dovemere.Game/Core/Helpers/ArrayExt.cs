using System.Numerics;
using Dovemere.Engine;

namespace Dovemere.Game.Core.Helpers;

/// <summary>Picks from arrays and lists, and a few numeric helpers.</summary>
public static class ArrayExt
{
    /// <summary>The element at a uniformly drawn index. Callers never pass an empty array.</summary>
    public static T RandomAt<T>(this T[] array) => array[RandomIndex(array.Length)];

    /// <summary>The element at a uniformly drawn index. Callers never pass an empty list.</summary>
    public static T RandomAt<T>(this List<T> list) => list[RandomIndex(list.Count)];

    /// <summary>The first element the predicate holds for, else the default of T.</summary>
    public static T? Find<T>(this T[] array, Predicate<T> match)
    {
        foreach (var item in array)
        {
            if (match(item)) return item;
        }
        return default;
    }

    /// <summary>Takes element 0 and removes its first occurrence.</summary>
    public static T RemoveFirst<T>(this List<T> list)
    {
        var item = list[0];
        list.Remove(item);
        return item;
    }

    /// <summary>Takes the last element and removes its first occurrence (which may be an earlier equal one).</summary>
    public static T RemoveLast<T>(this List<T> list)
    {
        var item = list[^1];
        list.Remove(item);
        return item;
    }

    public static float Remap(float value, float inputMin, float inputMax, float outputMin, float outputMax)
    {
        float t = inputMin == inputMax ? 0f : Math.Clamp((value - inputMin) / (inputMax - inputMin), 0f, 1f);
        return outputMin + (outputMax - outputMin) * t;
    }

    /// <summary>Length of the polyline through the points; 0 for fewer than two.</summary>
    public static float GetTotalDistanceOfPath(Vector3[] path)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++) total += Vector3.Distance(path[i - 1], path[i]);
        return total;
    }

    private static int RandomIndex(int count)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world to draw a random number from.");
        return world.Services.Random.Range(0, count);
    }
}
