using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: holds no pools yet; the enemy pools per kind come with the pools.
/// <summary>The enemy pools, one per normal kind and one per boss kind.</summary>
public sealed class MasterPoolManager : Behaviour
{
}
