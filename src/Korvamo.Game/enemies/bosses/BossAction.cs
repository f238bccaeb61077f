namespace Korvamo.Game.Enemies.Bosses;

/// <summary>What a boss's timeline did at a step: started a pattern, summoned a wave, laid its laser grid, launched its missiles.</summary>
public enum BossAction
{
    Pattern,
    Wave,
    LaserGrid,
    Missiles,
}
