namespace Korvamo.Engine.SceneModel;

/// <summary>
/// A behaviour threw while the first scene was built or in its first step: the game cannot
/// start. The message says where; <see cref="Exception.InnerException"/> is what was thrown.
/// </summary>
public sealed class GameStartException : Exception
{
    public GameStartException(string where, Exception inner)
        : base($"{where}: {inner.GetType().Name}: {inner.Message}", inner)
    {
        Where = where;
    }

    public string Where { get; }
}
