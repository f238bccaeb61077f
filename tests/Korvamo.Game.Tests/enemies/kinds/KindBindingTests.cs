/*
 * Takes enemies straight from the normal-enemy pools of a new field and checks what each type is
 * bound to: the behaviour class on its object and the model it shows. Several types may share one
 * class, but the second test requires a model of its own for each type it visits.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class KindBindingTests
{
    [Theory]
    [InlineData(NormalType.Enemy01, typeof(EnemyNormal))]
    [InlineData(NormalType.Enemy04, typeof(EnemyNormal))]
    [InlineData(NormalType.EnemyAngry, typeof(EnemyAngry))]
    [InlineData(NormalType.EnemyBomb, typeof(EnemyBomb))]
    [InlineData(NormalType.EnemyCheeky, typeof(EnemyCheeky))]
    [InlineData(NormalType.EnemyDrop, typeof(EnemyDrop))]
    [InlineData(NormalType.EnemyGalaga, typeof(EnemyGalaga))]
    [InlineData(NormalType.EnemyGalagaBonus, typeof(EnemyGalaga))]
    [InlineData(NormalType.EnemyJumpy, typeof(EnemyJumpy))]
    [InlineData(NormalType.EnemyPortal, typeof(EnemyPortal))]
    [InlineData(NormalType.EnemyShoot, typeof(EnemyShoot))]
    [InlineData(NormalType.EnemyShootTarget, typeof(EnemyShoot))]
    [InlineData(NormalType.EnemySway, typeof(EnemySway))]
    [InlineData(NormalType.EnemySweep, typeof(EnemySweep))]
    [InlineData(NormalType.EnemySweepRound, typeof(EnemySweep))]
    [InlineData(NormalType.EnemyLazerGateLong, typeof(EnemyLaserGate))]
    [InlineData(NormalType.EnemyLazerGateShort, typeof(EnemyLaserGate))]
    [InlineData(NormalType.EnemyLazerGateShortRight, typeof(EnemyLaserGate))]
    public void Every_type_comes_out_of_its_pool_as_its_kind(NormalType type, Type kind)
    {
        var field = new KindField();
        var obj = field.Gm.masterPoolManagerInstance.GetNormalEnemyType(type)!;
        var enemy = obj.GetComponent<Enemy>()!;
        // GetType gives the exact class, so a subclass of the expected kind fails too.
        Assert.Equal(kind, enemy.GetType());
    }

    [Fact]
    public void Kinds_sharing_a_behaviour_still_look_different()
    {
        // Variants of one kind must be told apart on the field, and no two kinds share a body.
        var field = new KindField();
        // Maps each model name to the type that showed it first, so a failure can name both types.
        var seen = new Dictionary<string, NormalType>();
        foreach (var type in Enum.GetValues<NormalType>())
        {
            // EnemyEmpty is the one value left out; a type added to the enum is checked here
            // without a new row.
            if (type == NormalType.EnemyEmpty) continue;
            var obj = field.Gm.masterPoolManagerInstance.GetNormalEnemyType(type)!;
            // Models on switched-off children count, but only the first renderer found is
            // compared.
            var shape = obj.GetComponentInChildren<ModelRenderer>(includeInactive: true)!.Shape!;
            Assert.False(seen.TryGetValue(shape.Name, out var other), $"{type} and {other} share the model {shape.Name}");
            seen[shape.Name] = type;
        }
    }
}
