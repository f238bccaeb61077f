namespace Korvamo.Game;

/// <summary>One possible reward of a chest and its chance.</summary>
public sealed record ChestReward(string name, float probability);
