/*
 * Checks that an ObservableValue calls a bound listener with the current value and then only when
 * the value differs.
 */
namespace Korvane.Platform.Tests.Core;

public class ObservableValueTests
{
    /// <summary>
    /// A record struct compares by content, so a new Count with the same numbers is no change.
    /// </summary>
    private readonly record struct Count(int Killed, int Total);

    [Fact]
    public void ListenersHearEachChangeOnceAndNothingWhenTheSameValueIsSetAgain()
    {
        var value = new ObservableValue<Count>(new Count(0, 4));
        var heard = new List<Count>();
        value.Bind(heard.Add);
        foreach (var killed in new[] { 0, 1, 1, 1, 2, 2 }) value.Value = new Count(killed, 4);
        value.Value = new Count(2, 5);
        // The current value on binding, then one call per change.
        Assert.Equal([new Count(0, 4), new Count(1, 4), new Count(2, 4), new Count(2, 5)], heard);
    }
}
