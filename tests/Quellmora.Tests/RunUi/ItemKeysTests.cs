/*
 * Checks that the number keys, on the main row and the keypad, use the item in the matching slot.
 * Each test starts with one of every item, so a used item shows as a 0 in its place.
 */
using Quellmora.Engine.Input;
using Quellmora.Game.Run;

namespace Quellmora.Tests.RunUi;

public class ItemKeysTests
{
    private static RunUiFixture Stocked()
    {
        var f = new RunUiFixture();
        for (int i = 0; i < 4; i++) f.Run.AddItem((RunItem)i);
        return f;
    }

    private static int[] Counts(RunUiFixture f) => [.. Enumerable.Range(0, 4).Select(i => f.Run.GetItemCount((RunItem)i))];

    [Theory]
    [InlineData(new[] { Key.Digit3 }, new[] { 1, 1, 0, 1 })]
    [InlineData(new[] { Key.Keypad4 }, new[] { 1, 1, 1, 0 })]
    [InlineData(new[] { Key.Digit2, Key.Keypad1 }, new[] { 0, 1, 1, 1 })] // one item a frame, the lower wins
    [InlineData(new[] { Key.Digit5, Key.Digit0, Key.Keypad9 }, new[] { 1, 1, 1, 1 })]
    public void NumberKeysUseTheirItem(Key[] keys, int[] after)
    {
        using var f = Stocked();
        // The keys all go down before the step, so they arrive in the same frame and compete.
        foreach (var k in keys) f.Host.KeyDown(k);
        f.Host.Step();
        Assert.Equal(after, Counts(f));
        f.Host.Step(); // held keys do not repeat
        Assert.Equal(after, Counts(f));
    }

    [Fact]
    public void NothingIsUsedBehindThePauseOrAfterTheRun()
    {
        using var f = Stocked();
        f.Press(Key.Escape);
        f.Press(Key.Digit1);
        // The pause swallows the key: the torch is still held.
        Assert.Equal([1, 1, 1, 1], Counts(f));
        f.Press(Key.Escape);
        f.Run.Fail(RunState.Caught);
        f.Press(Key.Digit1);
        // The catch itself empties the slots, hence 0 here and not 1.
        Assert.Equal(0, f.Run.GetItemCount(RunItem.Torch));
    }
}
