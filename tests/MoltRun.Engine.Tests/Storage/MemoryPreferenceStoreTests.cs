/*
 * Checks that a stored number can be updated without new memory for each write, that the boxed
 * value it was seeded with stays as it was, and that a value of another type replaces it.
 */
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void Numbers_change_in_place_without_allocating_and_never_touch_the_values_they_started_from()
    {
        object startCoins = 15;
        var store = new MemoryPreferenceStore([new("Coin", startCoins), new("Speed", 1.5f)]);
        // These first writes come before counting starts, so a one-off cost of a key's first
        // change stays out of the measured loop.
        store.SetInt("Coin", 16);
        store.SetFloat("Speed", 2f);

        using var count = new ExactAllocationCount();
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("Coin", store.GetInt("Coin") + 1);
            store.SetFloat("Speed", store.GetFloat("Speed") + 0.5f);
        }
        var allocated = count.Bytes;

        Assert.Equal(0, allocated);
        // 16 plus 100 steps of 1 gives 116, and 2 plus 100 steps of 0.5 gives 52.
        Assert.Equal(116, store.GetInt("Coin"));
        Assert.Equal(52f, store.GetFloat("Speed"));
        Assert.Equal(15, (int)startCoins);
        // A value of another type still replaces the number whole.
        store.SetString("Coin", "many");
        Assert.Equal("many", store.GetString("Coin"));
        Assert.Equal(0, store.GetInt("Coin"));
    }
}
