namespace Korvamo.Game.Pickups.Display;

/// <summary>One possible reward of a chest and its chance.</summary>
internal sealed record ChestReward(string name, float probability);
