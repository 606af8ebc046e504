using MoltRun.Game.Progression;

namespace MoltRun.Game.Content;

/// <summary>
/// A tutorial zone: on which level (0-based index), how far along the path, and which step of which
/// kind it opens. A zone about a pickup (<paramref name="Shows"/>) looks ahead from that distance and
/// opens its step once such a pickup is in view in front of the insect.
/// </summary>
public readonly record struct TutorialZone(int LevelIndex, float Distance, int Step, Tutorial Kind, TutorialSubject Shows = TutorialSubject.Insect);
