namespace MoltRun.Game.Content;

/// <summary>
/// A component of a layout item's template that reads its settings (level, amount, row place) from
/// the layout. Called by the builder right after the item is made, before its Awake runs.
/// </summary>
public interface ILayoutConfigurable
{
    void Configure(LayoutItem item);
}
