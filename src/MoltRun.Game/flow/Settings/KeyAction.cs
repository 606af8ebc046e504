namespace MoltRun.Game.Flow.Settings;

/// <summary>One action the keyboard can be bound to: its saved id, the name the key list shows, its default keys and what it does.</summary>
public sealed record KeyAction(string Id, string Name, string[] Defaults, string Does);
