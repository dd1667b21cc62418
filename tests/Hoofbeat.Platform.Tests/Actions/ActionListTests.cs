/*
 * Drives ActionList with listeners that write to a shared list or total, so the order and number
 * of calls can be read from the result. The first test needs a host because a failing listener is
 * reported to its log under the owner's name, while the second uses lists without an owner.
 */
namespace Hoofbeat.Platform.Tests.Actions;

/// <summary>The value-carrying form; the plain form is exercised through button clicks in ButtonTests.</summary>
public sealed class ActionListTests
{
    [Fact]
    public void Actions_get_the_value_in_order_a_throwing_one_is_logged_with_its_owner_and_removal_takes_every_registration()
    {
        using var host = TestHost.Started(_ => new SceneObject("Horse").AddComponent<Probe>());
        var owner = host.Require("Horse").GetComponent<Probe>()!;
        var list = new ActionList<bool>(owner, "mounted action");
        var seen = new List<string>();
        Action<bool> twice = v => seen.Add("twice " + v);
        list.AddListener(twice);
        list.AddListener(_ => throw new InvalidOperationException("no saddle"));
        list.AddListener(v => seen.Add("last " + v));
        list.AddListener(twice);

        list.Invoke(true);

        Assert.Equal(["twice True", "last True", "twice True"], seen);
        Assert.True(host.Log.Contains("Horse (Probe): mounted action failed: InvalidOperationException: no saddle", LogKind.Error));

        // One call drops both registrations of the delegate. The two left are the last listener
        // and the throwing one, which stays registered in spite of its failures.
        list.RemoveListener(twice);
        seen.Clear();
        list.Invoke(false);
        Assert.Equal(["last False"], seen);
        Assert.Equal(2, list.ListenerCount);
    }

    [Fact]
    public void An_action_removed_while_the_list_runs_still_runs_this_time_and_invoking_allocates_nothing()
    {
        var list = new ActionList<int>();
        var total = 0;
        Action<int> second = v => total += 10 * v;
        list.AddListener(v =>
        {
            total += v;
            list.RemoveListener(second);
        });
        list.AddListener(second);

        list.Invoke(1);
        // The first run gives 1 + 10 = 11 because the removed listener still takes its turn; the
        // second adds only 1.
        Assert.Equal(11, total);
        list.Invoke(1);
        Assert.Equal(12, total);

        var plain = new ActionList();
        var valued = new ActionList<int>();
        var clicks = 0;
        plain.AddListener(() => clicks++);
        valued.AddListener(v => clicks += v);
        SteadyAllocation.AssertNone(50, i =>
        {
            plain.Invoke();
            valued.Invoke(1);
        }, "invoking action lists");
        // Two clicks in each of 50 rounds: this total also requires the helper to run its body
        // exactly 50 times.
        Assert.Equal(100, clicks);
    }
}
