/*
 * Checks how the 32-layer collision matrix filters trigger contacts. The behaviour tests place two
 * spheres 0.5 apart, close enough to touch, so only the layers and the matrix decide whether they
 * meet. A change to a layer or to the matrix shows up in the log returned by the next step, so the
 * tests make the change first and step afterwards.
 */
namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerLayerTests
{
    [Theory]
    // layer of a, layer of b, pair switched off (or -1 for none), touching?
    [InlineData(0, 0, -1, -1, true)]
    [InlineData(3, 31, -1, -1, true)]
    [InlineData(8, 9, 8, 9, false)]
    [InlineData(8, 9, 9, 8, false)]   // the matrix is symmetric
    [InlineData(8, 8, 8, 8, false)]   // a layer can ignore itself
    [InlineData(8, 9, 8, 8, true)]    // switching off 8/8 leaves 8/9 alone
    [InlineData(31, 0, 0, 31, false)]
    public void Layer_matrix_decides_which_pairs_meet(int layerA, int layerB, int offA, int offB, bool touching)
    {
        using var f = new TriggerFixture();
        // Rows with -1 leave the matrix untouched, so they also prove that layers meet by default.
        if (offA >= 0) f.Triggers.SetLayerCollision(offA, offB, false);
        var a = f.Sphere("a", Vector3.Zero, layer: layerA);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0), layer: layerB);
        var log = f.Step();
        Assert.Equal(touching, f.Triggers.IsTouching(a, b));
        // One contact gives two entries, because both spheres report the other.
        Assert.Equal(touching ? 2 : 0, log.Length);
    }

    [Fact]
    public void Switching_a_pair_off_ends_its_contacts_and_on_again_starts_them()
    {
        using var f = new TriggerFixture();
        f.Sphere("a", Vector3.Zero, layer: 4);
        f.Sphere("b", new Vector3(0.5f, 0, 0), layer: 5);
        f.Step();
        f.Triggers.SetLayerCollision(5, 4, false);
        Assert.False(f.Triggers.GetLayerCollision(4, 5));
        Assert.Equal(new[] { "a-b", "b-a" }, f.Step());
        // An exit is reported once; a further step with the pair still off adds nothing.
        Assert.Empty(f.Step());
        f.Triggers.SetLayerCollision(4, 5, true);
        Assert.Equal(new[] { "a+b", "b+a" }, f.Step());
    }

    [Fact]
    public void Changing_an_objects_layer_takes_effect_next_step()
    {
        using var f = new TriggerFixture();
        f.Triggers.SetLayerCollision(1, 2, false);
        var a = f.Sphere("a", Vector3.Zero, layer: 1);
        f.Sphere("b", new Vector3(0.5f, 0, 0), layer: 2);
        Assert.Empty(f.Step());
        // Neither object moves. Only pair 1/2 is off, so layer 3 against layer 2 counts as a new
        // contact.
        a.GameObject.Layer = 3;
        Assert.Equal(new[] { "a+b", "b+a" }, f.Step());
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_0_to_31_are_refused(int a, int b)
    {
        var t = new Runtime().Triggers;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLayerCollision(a, b, false));
    }
}
