/*
 * Lets a test give a newly added probe its journal and label in one chained call.
 */
using MudHaul.Testing;

namespace MudHaul.Engine.Tests;

internal static class ProbeExtensions
{
    public static T Set<T>(this T probe, List<string> journal, string label)
        where T : Probe
    {
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }
}
