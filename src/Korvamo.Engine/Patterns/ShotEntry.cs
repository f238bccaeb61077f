namespace Korvamo.Engine.Patterns;

/// <summary>One step of a shot controller's list: a pattern and the wait after its last shot.</summary>
public readonly record struct ShotEntry(BulletPattern Pattern, float DelayAfter);
