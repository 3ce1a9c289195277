/*
 * Checks the observable value that announces its changes: which writes raise the event, in what
 * order subscribers hear it, and how subscribing and unsubscribing pair up. Each test collects the
 * announcements in a list and compares the whole list, so a missing, extra or misplaced call fails
 * it.
 */
using Rubblequake.Game.Prototypes.BallShooter;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class ObservableTests
{
    /// <summary>
    /// In the last case the value starts at 2: writing 2 is silent, 5 is announced, the second 5 is
    /// silent, and the return to 2 is announced.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 }, new int[0])]
    [InlineData(0, new[] { 3, 4 }, new[] { 3, 4 })]
    [InlineData(2, new[] { 2, 5, 5, 2 }, new[] { 5, 2 })]
    public void Only_a_change_of_value_is_announced(int start, int[] writes, int[] announced)
    {
        var value = new Observable<int>(start);
        var seen = new List<int>();
        value.propertyUpdated += seen.Add;
        foreach (var w in writes) value.val = w;
        Assert.Equal(announced, seen);
        Assert.Equal(writes[^1], value.val);
    }

    [Fact]
    public void Subscribers_hear_each_change_in_subscription_order_and_read_the_new_value()
    {
        var value = new Observable<int>(0);
        var calls = new List<string>();
        // Each handler also reads the property, so "a3:3" shows that the new value is stored
        // before the handlers run.
        value.propertyUpdated += v => calls.Add($"a{v}:{value.val}");
        value.propertyUpdated += v => calls.Add($"b{v}:{value.val}");
        value.val = 3;
        value.val = 4;
        Assert.Equal(["a3:3", "b3:3", "a4:4", "b4:4"], calls);
    }

    [Fact]
    public void A_late_subscriber_misses_earlier_writes_and_one_unsubscribe_undoes_one_subscribe()
    {
        var value = new Observable<int>(0);
        var seen = new List<int>();
        Observable<int>.ChangeValue listener = seen.Add;
        value.val = 1;
        value.propertyUpdated += listener;
        value.propertyUpdated += listener;
        // Two subscriptions less one leave one, so the write of 2 is heard once. Of the two
        // removals after it, the second finds nothing left and does nothing.
        value.propertyUpdated -= listener;
        value.val = 2;
        value.propertyUpdated -= listener;
        value.propertyUpdated -= listener;
        value.val = 3;
        Assert.Equal([2], seen);
    }
}
