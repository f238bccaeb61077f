namespace Korvamo.Game.Enemies;

/// <summary>
/// The little idle bounce of an enemy's body: it bobs and squashes in place, each enemy on its
/// own beat, so a formation looks alive. Only the body moves; the enemy's position is untouched.
/// </summary>
internal sealed class BodyIdleMotion : Behaviour
{
    private const float BobHeight = 0.12f;
    private const float Squash = 0.06f;
    private const float BeatsPerSecond = 1.6f;

    private float _phase;
    private Vector3 _restPosition;
    private Vector3 _restScale;

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        // Looks only: drawn from the effects source, so it never changes a run.
        _phase = Runtime.EffectsRandom.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        _phase += Time.DeltaTime * BeatsPerSecond * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float bounce = MathF.Abs(MathF.Sin(_phase * 0.5f));
        float squash = MathF.Cos(_phase) * Squash;
        Transform.LocalPosition = _restPosition + new Vector3(0f, bounce * BobHeight, 0f);
        Transform.LocalScale = new Vector3(_restScale.X * (1f + squash), _restScale.Y * (1f - squash), _restScale.Z * (1f + squash));
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = _restScale;
    }
}
