using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// One line of the boss laser grid. It shows itself, flickers a warning that grows faster, then
/// burns for about a second (collider on, glow playing) and fades away. Its damage is given by
/// the grid each time it starts; touching it does not use it up.
/// </summary>
internal sealed class BulletEnemyLaserGridChildren : BulletEnemy
{
    /// <summary>The texture offset of the burning look; (0, 0) is the warning look.</summary>
    public static readonly Vector2 BurningOffset = new(0f, 10.39f);

    public ParticleSystem? glow;
    public BeamRenderer? gridMesh;
    public Collider? gridCollider;

    /// <summary>Colour and width of the line while it warns and while it burns.</summary>
    public Color warningColor = new(1f, 0.3f, 0.25f, 1f);
    public Color burningColor = new(1f, 0.15f, 0.1f, 1f);
    public float warningWidth = 0.12f;
    public float burningWidth = 0.5f;

    private float _alpha;
    private Vector2 _textureOffset;
    private readonly Func<float> _getAlpha;
    private readonly Action<float> _setAlpha;
    private readonly Action _ignite;
    private readonly Action _extinguish;

    public BulletEnemyLaserGridChildren()
    {
        _getAlpha = () => _alpha;
        _setAlpha = SetAlpha;
        _ignite = Ignite;
        _extinguish = Extinguish;
    }

    /// <summary>How opaque the line is drawn, 0..1.</summary>
    public float Alpha => _alpha;

    /// <summary>(0, 0) while warning, <see cref="BurningOffset"/> while dangerous.</summary>
    public Vector2 textureOffset => _textureOffset;

    public bool IsBurning => gridCollider != null && gridCollider.Enabled;

    // The grid sets the damage, already scaled; enabling a piece must not scale it again.
    protected override void OnEnable()
    {
        glow?.Clear();
        if (glow != null) glow.Emitting = false;
        SetCollider(false);
        SetAlpha(0f);
    }

    protected override void OnDisable()
    {
        Runtime.Tweens.Kill(this);
        SetCollider(false);
    }

    public override void AfterHitPlayer() { }

    /// <summary>The warning, the burn and the fade, timed from now.</summary>
    public void StartSequence()
    {
        var tweens = Runtime.Tweens;
        tweens.Kill(this);
        SetTextureOffset(Vector2.Zero);
        SetCollider(false);
        var s = tweens.Sequence().SetTarget(this);
        s.Insert(0f, Fade(1f, 0.5f));
        s.Insert(0.5f, Fade(0f, 0.45f));
        s.Insert(0.95f, Fade(1f, 0.4f));
        s.Insert(1.3f, Fade(0f, 0.35f));
        s.Insert(1.6f, Fade(1f, 0.3f));
        s.Insert(1.85f, Fade(0f, 0.25f));
        s.Insert(2.05f, Fade(1f, 0.2f));
        s.Insert(2.2f, Fade(0f, 0.15f));
        s.Insert(2.3f, Fade(1f, 0.1f));
        s.Insert(2.4f, Fade(0f, 0.1f));
        s.Insert(2.5f, Fade(1f, 0.1f));
        s.InsertCallback(2.6f, _ignite);
        s.Insert(3.5f, Fade(0f, 0.5f));
        s.InsertCallback(4.0f, _extinguish);
    }

    private Tween Fade(float to, float duration) => Runtime.Tweens.To(_getAlpha, _setAlpha, to, duration);

    private void Ignite()
    {
        SetTextureOffset(BurningOffset);
        SetCollider(true);
        if (glow != null)
        {
            glow.Emitting = true;
            glow.Play();
        }
    }

    private void Extinguish()
    {
        SetCollider(false);
        if (glow != null) glow.Emitting = false;
    }

    private void SetCollider(bool on)
    {
        if (gridCollider != null) gridCollider.Enabled = on;
    }

    private void SetTextureOffset(Vector2 offset)
    {
        _textureOffset = offset;
        ApplyLook();
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (gridMesh == null) return;
        bool burning = _textureOffset != Vector2.Zero;
        var c = burning ? burningColor : warningColor;
        gridMesh.Color = c.WithAlpha(c.A * _alpha);
        gridMesh.CoreColor = gridMesh.CoreColor.WithAlpha(burning ? _alpha : _alpha * 0.5f);
        gridMesh.Width = burning ? burningWidth : warningWidth;
        gridMesh.Visible = _alpha > 0.001f;
    }
}
