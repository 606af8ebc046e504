namespace MoltRun.Engine.Hosting;

/// <summary>One result handed in from outside the frame: which hand-off (<paramref name="Kind"/>) and what it carried.</summary>
public readonly record struct OutsideEvent(string Kind, string Payload);
