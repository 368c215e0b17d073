namespace MudHaul.Testing;

/// <summary>
/// Measures what a piece of steady-state work allocates on the test's own thread. One window can
/// catch the runtime's own one-off work (a method recompiled at a higher tier, a type loaded late)
/// on a loaded machine, so the work is warmed for some rounds, then measured round by round, and
/// the fewest bytes of any round count: a real allocation in the work shows in every round.
/// </summary>
public static class Allocations
{
    /// <summary>The fewest bytes one round of <paramref name="round"/> allocated on this thread.</summary>
    /// <param name="round">The work, the same kind each time it is called.</param>
    /// <param name="beforeEach">Unmeasured set-up before every round (warm ones too).</param>
    /// <param name="warmRounds">Rounds run first and not measured.</param>
    /// <param name="rounds">Rounds measured at most (a round with no allocation ends the measuring).</param>
    public static long LeastPerRound(Action round, Action? beforeEach = null, int warmRounds = 3, int rounds = 5)
    {
        for (var i = 0; i < warmRounds; i++)
        {
            beforeEach?.Invoke();
            round();
        }

        var least = long.MaxValue;
        for (var i = 0; i < rounds && least > 0; i++)
        {
            beforeEach?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
