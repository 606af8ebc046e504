/*
 * Tests how saved key names become window keys and back, and when the bound keys are read again.
 * The first two tests call the static Resolve and NameOf directly; the last follows one BoundKeys
 * instance through a rebinding.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Engine.Hosting;
using MoltRun.Game.Flow.Settings;
using Raylib_cs;

namespace MoltRun.Desktop.Tests.Hosting;

public class BoundKeysTests
{
    /// <summary>
    /// Supplies ids rather than the actions themselves, so each case shows under a readable name;
    /// the test looks the action up again by id.
    /// </summary>
    public static TheoryData<string> ActionIds()
    {
        var ids = new TheoryData<string>();
        foreach (var action in KeyBindings.Actions)
            ids.Add(action.Id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(ActionIds))]
    public void Every_default_key_is_a_key_of_the_window_and_named_back_as_saved(string id)
    {
        var action = KeyBindings.Actions.Single(a => a.Id == id);
        var keys = BoundKeys.Resolve(action, action.Defaults);
        // Equal lengths prove that no default name was dropped before the names are compared pair
        // by pair.
        Assert.Equal(action.Defaults.Length, keys.Length);
        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(action.Defaults[i], BoundKeys.NameOf((int)keys[i]));
    }

    [Fact]
    public void A_saved_name_the_window_does_not_know_leaves_the_action_on_its_defaults()
    {
        Assert.Equal([KeyboardKey.P], BoundKeys.Resolve(KeyBindings.Pause, ["NoSuchKey"]));
        // Names match regardless of case: a lower-case o gives the O key.
        Assert.Equal([KeyboardKey.O], BoundKeys.Resolve(KeyBindings.Pause, ["o"]));
        Assert.Null(BoundKeys.NameOf(0));
    }

    [Fact]
    public void The_keys_are_read_again_only_after_a_change()
    {
        using var host = new HeadlessHost();
        var bound = new BoundKeys();
        // The first Refresh reports a change because nothing has been read yet; the second finds
        // nothing new.
        Assert.True(bound.Refresh());
        Assert.Equal([KeyboardKey.F3], bound.Of(KeyBindings.FrameCounter));
        Assert.False(bound.Refresh());

        // Null from TryBind means the binding was accepted.
        Assert.Null(KeyBindings.TryBind(KeyBindings.FrameCounter, "F4"));
        Assert.True(bound.Refresh());
        Assert.Equal([KeyboardKey.F4], bound.Of(KeyBindings.FrameCounter));
    }
}
