using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace MudHaul.Engine.Physics;

/// <summary>
/// Keeps the solver's table of potential pairs sized to what it holds. Jitter2 (2.13) never lets
/// that table drop below 16,384 slots and walks every slot on every step, which for our scenes
/// (a handful of pairs) was most of the cost of a physics step. The table is an ordinary
/// open-addressing set, so a smaller power-of-two table holds the same pairs.
/// </summary>
internal sealed class BroadPhasePairs
{
    /// <summary>Smallest table we keep: room for 128 pairs before the solver grows it again.</summary>
    public const int MinimumSlots = 256;

    private const string PairSetType = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree _tree;
    private object? _pairs;

    // Set once the solver turns out not to have the table we expect (another Jitter2 version).
    private bool _unavailable;

    public BroadPhasePairs(DynamicTree tree) => _tree = tree;

    /// <summary>A power of two at least four times the pair count, and at least <see cref="MinimumSlots"/>.</summary>
    public static int SlotsFor(int pairs)
    {
        var slots = MinimumSlots;
        while (slots < pairs * 4)
        {
            slots *= 2;
        }

        return slots;
    }

    /// <summary>Shrinks the table when it is far larger than its pairs need; allocates only when it does.</summary>
    public void Fit()
    {
        if (_unavailable)
        {
            return;
        }

        var (slots, count) = _tree.HashSetInfo;
        var wanted = SlotsFor(count);
        if (slots <= wanted * 2)
        {
            return;
        }

        try
        {
            if (!TryResize(wanted))
            {
                // The tree builds a new table when its filter changes: ours may be stale, look it up again.
                _pairs = null;
                _unavailable = !TryResize(wanted);
            }
        }
        catch (Exception e) when (e is MemberAccessException or NotSupportedException or TypeLoadException or ArgumentException)
        {
            // The table keeps its library size: slower steps, same results.
            _unavailable = true;
        }
    }

    private bool TryResize(int slots)
    {
        _pairs ??= PairsField?.GetValue(_tree);
        if (_pairs is null)
        {
            return false;
        }

        Resize(_pairs, slots);
        return _tree.HashSetInfo.TotalSize == slots;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairSetType)] object set, int size);
}
