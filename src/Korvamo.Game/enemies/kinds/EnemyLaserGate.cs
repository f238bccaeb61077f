using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// Two posts joined by a laser beam, moving down the field together. The gate itself cannot be
/// hit and has no bar; its posts are the targets, each scoring for the run as it falls. The beam
/// hurts the vehicle for as long as it stays inside it and is never used up; it goes dark as soon
/// as either post is destroyed. The gate is the one enemy its wave counts: once every post has
/// been destroyed it reports its fall to the wave, so a wave of gates can be cleared. Every time
/// the gate comes out of its pool its posts and its beam are back. A gate whose posts are all
/// gone hands itself back.
/// </summary>
internal sealed class EnemyLaserGate : Enemy
{
    /// <summary>The beam between the posts.</summary>
    public BulletEnemyLazer? lazerGateBullet;

    /// <summary>The posts, collected from below the gate on creation.</summary>
    public EnemyLaserGateChildren[] laserGateChildrens = Array.Empty<EnemyLaserGateChildren>();

    /// <summary>Posts destroyed in this life of the gate (not those carried off by the disabler zone).</summary>
    public int postsDestroyed;

    /// <summary>Whether the beam is on.</summary>
    public bool BeamOn => lazerGateBullet != null && lazerGateBullet.GameObject.ActiveSelf;

    /// <summary>Places the gate at its point in the wave; it never flies down.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    protected override void ExtraFunctionOnEnable()
    {
        postsDestroyed = 0;
        for (int i = 0; i < laserGateChildrens.Length; i++) laserGateChildrens[i].GameObject.SetActive(true);
        lazerGateBullet?.GameObject.SetActive(true);
    }

    protected override void SpecialEffectOnFirstHit() { }

    protected override void OnEnemyDestroyed() { }

    protected override void OnStartFunction() { }

    protected override void OnAwakeFunction()
    {
        if (template != null) Build(template);
        var posts = new List<EnemyLaserGateChildren>();
        GameObject.GetComponentsInChildren(posts, includeInactive: true);
        laserGateChildrens = posts.ToArray();
        foreach (var post in laserGateChildrens) post.laserGate = this;
        lazerGateBullet ??= GameObject.GetComponentInChildren<BulletEnemyLazer>(includeInactive: true);
    }

    /// <summary>A post died: it scores, the beam goes dark; the other post stays a target.</summary>
    public void OnPostDestroyed(EnemyLaserGateChildren post)
    {
        postsDestroyed++;
        lazerGateBullet?.GameObject.SetActive(false);
        if (GameManager.instance != null) GameManager.ExtraScore(post.scoreValue, post.Transform.Position);
    }

    protected override void Update()
    {
        // The gate's own speed, not the per-life one.
        Transform.Position += new Vector3(0f, 0f, -enemySpeed * Time.DeltaTime);
        for (int i = 0; i < laserGateChildrens.Length; i++)
            if (laserGateChildrens[i].GameObject.ActiveSelf) return;
        if (laserGateChildrens.Length == 0) return;
        if (postsDestroyed >= laserGateChildrens.Length && !destroyed)
        {
            // Every post fell: the gate is down. Its posts have already scored, raised their
            // events and dropped their rewards; the wave learns of one enemy fewer.
            destroyed = true;
            waveParentInstance?.EnemyGotDestroyed(0, Transform.Position);
        }
        GameObject.SetActive(false);
    }

    /// <summary>Makes the posts and the beam the template describes, as children of the gate.</summary>
    private void Build(EnemyTypeFile data)
    {
        var models = GameServices.Content.Models;
        var postModel = data.Text("postModel") ?? data.Model;
        var shape = postModel != null ? models.Get(postModel) : null;
        // Offsets are authored along the field's x as the player sees it; the gate faces the
        // player, so its own x runs the other way.
        float a = -data.Float("postLeftX", -3f);
        float b = -data.Float("postRightX", 3f);
        MakePost("PostLeft", a, data, shape);
        MakePost("PostRight", b, data, shape);
        var beamName = data.Text("beam");
        if (beamName == null) return;
        float height = data.Float("beamHeight", 1f);
        // The beam runs between the posts' inner faces.
        float lo = Math.Min(a, b) + data.ColliderRadius;
        float hi = Math.Max(a, b) - data.ColliderRadius;
        var beam = GameServices.Content.EnemyFire.LaserBeam(beamName)
            .Instantiate(Scene, Transform, new Vector3(lo, height, 0f), new Vector3(hi, height, 0f));
        lazerGateBullet = beam;
    }

    private void MakePost(string name, float x, EnemyTypeFile data, ModelShape? shape)
    {
        var obj = new GameObject(name, Scene, Transform) { Layer = CONSTANTS.LAYER_ENEMY };
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        obj.AddComponent<TriggerBody>();
        EnemyHitColumn.AddTo(obj, data.ColliderRadius, data.ColliderHeight);
        if (shape != null) new GameObject("Body", Scene, obj.Transform).AddComponent<ModelRenderer>().Shape = shape;
        var post = new EnemyLaserGateChildren
        {
            template = data,
            laserGate = this,
            maxHealth = maxHealth,
            scoreValue = scoreValue,
            powerUpDropProbability = powerUpDropProbability,
            healthBarOffset = healthBarOffset,
            shouldBlinkWhenShot = shouldBlinkWhenShot,
            destroyedArraySFX = destroyedArraySFX,
            destroyedParticle = destroyedParticle,
            healthBarTemplate = healthBarTemplate,
            enemySpeed = 0f,
        };
        obj.AddComponent(post);
        obj.SetActive(true);
    }
}
