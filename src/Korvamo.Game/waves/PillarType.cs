namespace Korvamo.Game.Waves;

/// <summary>The kinds of pillar in a row; each has its own colour.</summary>
public enum PillarType
{
    pillarNormal = 0,
    pillarFast = 1,
    pillarSuperFast = 2,
    pillarDontTouch = 3,
}
