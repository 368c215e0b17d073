using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MudHaul.Game.Core;

/// <summary>
/// Before the first scene, the library code over value types that the game's components first
/// reach in the middle of play (precompiled code leaves it out): each line stands for a frame that
/// would otherwise stop to compile it.
/// </summary>
public static class GameWarmUp
{
    public static void Run()
    {
        // The mission fade sorts its recent frame times.
        var times = new[] { 3f, 1f, 2f };
        Array.Sort(times, 0, times.Length);

        // The wheel ruts keep their scratch blocks by size.
        var blocks = new Dictionary<(int Rows, int Cols), float[,]> { [(1, 1)] = new float[1, 1] };
        _ = blocks.TryGetValue((1, 1), out _);

        // The mission fade's sort of a few values takes the short path. Called from here it would
        // run on code precompiled into this assembly, which the library's own callers do not share,
        // so it is compiled for everyone.
        if (Type.GetType("System.Collections.Generic.GenericArraySortHelper`1")?.MakeGenericType(typeof(float)) is { } sorter)
        {
            Prepare(sorter, "InsertionSort");
            Prepare(sorter, "LessThan");
        }

        if (typeof(MemoryMarshal).GetMethods().FirstOrDefault(m => m.Name == nameof(MemoryMarshal.GetReference) && m.GetParameters()[0].ParameterType.Name.StartsWith("Span", StringComparison.Ordinal)) is { } getReference)
        {
            PrepareGeneric(getReference.MakeGenericMethod(typeof(float)));
        }

        // Putting a truck back on the road remembers where its cargo sat.
        var seats = new Dictionary<object, (Vector3 Position, Quaternion Rotation)> { [times] = (Vector3.Zero, Quaternion.Identity) };
        _ = seats.TryGetValue(times, out _);

        // Hints read action names the first time a binding is shown.
        _ = Enum.TryParse<BindableAction>(nameof(BindableAction.Horn).AsSpan(), out _);

        // Routes and markers copy their points; a ghost keeps the part of its poses it recorded.
        _ = ((IEnumerable<Vector3>)new[] { Vector3.Zero }).ToArray();
        var points = new Vector3[4];
        var turns = new Quaternion[4];
        _ = points[..2];
        _ = turns[..2];

        // A finish stores its best times (a sorted list), its splits and the ghost's poses as text.
        var top = new List<(int Ms, int Truck)>(2) { (2, 0) };
        top.Insert(0, (1, 0));
        _ = top[1];
        _ = ((IList<int>)new[] { 1 })[0];
        _ = string.Join(",", new List<int> { 1, 2 }.Take(1).Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _ = Convert.ToBase64String(new byte[64]);
    }

    private static void Prepare(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (method.Name == name && !method.IsGenericMethodDefinition)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. type.GetGenericArguments().Select(t => t.TypeHandle)]);
            }
        }
    }

    private static void PrepareGeneric(MethodInfo method) =>
        RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. method.GetGenericArguments().Select(t => t.TypeHandle)]);
}
