using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

/// <summary>A runtime with helpers to make objects and run steps.</summary>
internal sealed class TweenWorld
{
    public TweenWorld(int seed = 1) => Runtime = new Runtime(seed);

    public Runtime Runtime { get; }
    public TweenRunner Tweens => Runtime.Tweens;

    public Transform NewObject(string name = "thing", Transform? parent = null) =>
        new GameObject(name, Runtime.Scene, parent).Transform;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Step();
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Steps until the condition holds; returns how many steps that took, or -1.</summary>
    public int StepsUntil(Func<bool> done, int max = 10000)
    {
        for (int i = 1; i <= max; i++)
        {
            Runtime.Step();
            if (done()) return i;
        }
        return -1;
    }
}
