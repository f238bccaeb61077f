using Korvamo.Engine.Audio;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Audio;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies;

/// <summary>
/// Makes one enemy object from its authored template: the body model, a trigger volume on the
/// enemy layer, and the kind's behaviour with its tuning. The object comes out active, so it has
/// been created in full (health bar included) before its pool puts it away.
/// </summary>
internal sealed class EnemyTemplate : IGameObjectTemplate
{
    // Enemies face the player: down the field.
    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    private readonly EnemyTemplateData _data;
    private readonly IGameObjectTemplate? _healthBar;
    private readonly ModelShape? _model;

    public EnemyTemplate(string name, EnemyTemplateData data, ModelShape? model, IGameObjectTemplate? healthBar)
    {
        Name = name;
        _data = data;
        _model = model;
        _healthBar = healthBar;
    }

    public string Name { get; }
    public EnemyTemplateData Data => _data;

    public GameObject Instantiate(Scene scene)
    {
        var root = new GameObject(Name, scene) { Layer = CONSTANTS.LAYER_ENEMY };
        root.SetActive(false);
        root.Transform.LocalRotation = FacingPlayer;
        var behaviour = EnemyKinds.Create(_data.Kind);
        // A laser gate is made of its posts and beam (it builds them itself), not of one body.
        if (behaviour is Enemy enemy && behaviour is not EnemyLaserGate)
        {
            root.AddComponent<TriggerBody>();
            EnemyHitColumn.AddTo(root, _data.ColliderRadius, _data.ColliderHeight);
            if (_model != null)
            {
                var body = new GameObject("Body", scene, root.Transform);
                body.AddComponent<ModelRenderer>().Shape = _model;
            }
            Configure(enemy, FieldEffects.For(scene));
        }
        else if (behaviour is Enemy gate)
        {
            Configure(gate, FieldEffects.For(scene));
        }
        root.AddComponent(behaviour);
        root.SetActive(true);
        return root;
    }

    /// <summary>The named sounds that exist; a missing one is simply not played.</summary>
    private static AudioClip[] Clips(string[] names)
    {
        var clips = new List<AudioClip>(names.Length);
        foreach (var name in names)
            if (SoundManager.Clip(name) is { } clip) clips.Add(clip);
        return clips.ToArray();
    }

    private void Configure(Enemy enemy, FieldEffects effects)
    {
        enemy.template = _data;
        enemy.maxHealth = _data.MaxHealth;
        enemy.scoreValue = _data.ScoreValue;
        enemy.powerUpDropProbability = _data.PowerUpDropProbability;
        enemy.enemySpeed = _data.EnemySpeed;
        enemy.healthBarOffset = _data.BarOffset;
        enemy.shouldBlinkWhenShot = _data.ShouldBlinkWhenShot;
        enemy.destroyedArraySFX = Clips(_data.DeathSounds);
        enemy.destroyedParticle = effects.Get(_data.DeathEffect);
        enemy.healthBarTemplate = _healthBar;
    }
}
