namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The side-to-side boss whose first pattern, started once on its first activation, keeps
/// running under the fight; each pass adds pattern 1 and the sweep (17 s per pass). Its templates
/// give it regrowths, so it comes back larger.
/// </summary>
internal class EnemyBossGrow : EnemyBoss
{
    /// <summary>How much nearer the boss stands for each unit of scale it has gained.</summary>
    public const float NearerPerScale = 0.5f;

    private float _startScale = -1f;

    protected override float HomeZForScale(float scale)
    {
        if (_startScale < 0f) _startScale = Transform.LocalScale.X;
        return EntryPosition.Z - NearerPerScale * MathF.Max(0f, scale - _startScale);
    }

    protected override void OnStartFunction() => StartPattern(0);

    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(HomeZForScale(t.LocalScale.X), 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(2f, StartPattern1);
        EnemyBossTimelines.AddSweep(s, t, 5f);
        RebuildOnComplete(s);
    }
}
