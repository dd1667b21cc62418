namespace Hoofbeat.Testing;

/// <summary>
/// Checks that steady play allocates nothing on the managed heap, step by step. A step that
/// allocates again and again is the fault these checks look for. The runtime itself may allocate
/// once on the test thread on a loaded machine (a cache made lazily, a method recompiled while
/// the loop runs), so a single allocating step of a few hundred bytes is let through; anything more
/// fails with the steps that allocated and how much.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>The most one step may allocate once without the check failing.</summary>
    public const long OneOffAllowance = 512;

    /// <summary>Runs <paramref name="step"/> with indices 0 to <paramref name="steps"/> − 1 and fails on repeated allocation.</summary>
    public static void AssertNone(int steps, Action<int> step, string what)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 2);
        var perStep = new long[steps];
        for (var i = 0; i < steps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step(i);
            perStep[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = perStep.Count(b => b != 0);
        var total = perStep.Sum();
        if (allocating > 1 || total > OneOffAllowance)
        {
            var first = string.Join(", ", perStep.Select((b, i) => (b, i)).Where(s => s.b != 0).Take(8).Select(s => $"step {s.i}: {s.b} B"));
            Assert.Fail($"{what} allocated {total} bytes in {allocating} of {steps} steps ({first}).");
        }
    }

    /// <summary>The same check for a step that does not need its index.</summary>
    public static void AssertNone(int steps, Action step, string what) => AssertNone(steps, _ => step(), what);
}
