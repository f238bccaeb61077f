using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// Two posts joined by a laser beam, moving down the field together. The gate itself cannot be
/// hit and has no bar; its posts are the targets. The beam hurts the vehicle for as long as it
/// stays inside it and is never used up; it goes dark as soon as either post is destroyed. Every
/// time the gate comes out of its pool its posts and its beam are back. A gate whose posts are
/// all gone hands itself back.
/// </summary>
internal sealed class EnemyLaserGate : Enemy
{
    /// <summary>The beam between the posts.</summary>
    public BulletEnemyLazer? lazerGateBullet;

    /// <summary>The posts, collected from below the gate on creation.</summary>
    public EnemyLaserGateChildren[] laserGateChildrens = Array.Empty<EnemyLaserGateChildren>();

    /// <summary>Whether the beam is on.</summary>
    public bool BeamOn => lazerGateBullet != null && lazerGateBullet.GameObject.ActiveSelf;

    /// <summary>Places the gate at its point in the wave; it never flies down.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    protected override void ExtraFunctionOnEnable()
    {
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

    /// <summary>A post died: the beam goes dark; the other post stays a target.</summary>
    public void OnPostDestroyed() => lazerGateBullet?.GameObject.SetActive(false);

    protected override void Update()
    {
        // The gate's own speed, not the per-life one.
        Transform.Position += new Vector3(0f, 0f, -enemySpeed * Time.DeltaTime);
        for (int i = 0; i < laserGateChildrens.Length; i++)
            if (laserGateChildrens[i].GameObject.ActiveSelf) return;
        if (laserGateChildrens.Length > 0) GameObject.SetActive(false);
    }

    /// <summary>Makes the posts and the beam the template describes, as children of the gate.</summary>
    private void Build(EnemyTemplateData data)
    {
        var models = ModelLibrary.Shared;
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
        var beam = EnemyFireLibrary.Shared.LaserBeam(beamName)
            .Instantiate(Scene, Transform, new Vector3(lo, height, 0f), new Vector3(hi, height, 0f));
        lazerGateBullet = beam;
    }

    private void MakePost(string name, float x, EnemyTemplateData data, ModelShape? shape)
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
