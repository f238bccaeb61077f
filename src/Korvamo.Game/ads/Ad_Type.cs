namespace Korvamo.Game.Ads;

/// <summary>What a cross-promotion request shows.</summary>
internal enum Ad_Type
{
    Entry = 0,
    Exit = 1,
    Interstitial = 2,
    None = 3,
}
