namespace Korvamo.Game.Enemies.Bosses;

/// <summary>Pieces several boss timelines share: the facing, the side-to-side sweep.</summary>
internal static class EnemyBossTimelines
{
    public static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    /// <summary>Seconds the side-to-side sweep lasts.</summary>
    public const float SweepLength = 12f;

    /// <summary>
    /// The side-to-side sweep from <paramref name="start"/>: x to −5 in 1 s, then 5, −5, 5, −5, 5
    /// in 2 s each, then back to 0 in 1 s, all at constant speed.
    /// </summary>
    public static void AddSweep(Sequence s, Transform t, float start)
    {
        s.Insert(start, t.DOMoveX(-5f, 1f).SetEase(Ease.Linear));
        float at = start + 1f;
        float x = 5f;
        for (int i = 0; i < 5; i++)
        {
            s.Insert(at, t.DOMoveX(x, 2f).SetEase(Ease.Linear));
            at += 2f;
            x = -x;
        }
        s.Insert(at, t.DOMoveX(0f, 1f).SetEase(Ease.Linear));
    }
}
