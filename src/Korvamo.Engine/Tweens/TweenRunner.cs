namespace Korvamo.Engine;

/// <summary>Advances every running tween on its clock.</summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;

    public TweenRunner(GameTime time) => _time = time;

    internal void Update()
    {
    }

    internal void KeepOnly(Func<object?, bool> survives)
    {
    }
}
