/*
 * Checks the seeded random source: the bounds of a range, the answer for an empty range, and that
 * a seed fixes the sequence.
 */
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.Physics;

public class GameRandomTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Range_stays_below_the_upper_bound_and_reaches_every_value(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }

        // Widened to long because int.MaxValue - int.MinValue wraps to -1 as an int, which would
        // count as a small range and demand -1 distinct values.
        if ((long)maxExclusive - min <= 20)
        {
            Assert.Equal(maxExclusive - min, seen.Count);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 1)]
    public void An_empty_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToList draws the 50 numbers once and keeps them, so first[0] is still the first draw
        // after a has moved on.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first[0], a.Range(0, 1000));
    }
}
