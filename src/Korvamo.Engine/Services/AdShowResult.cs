namespace Korvamo.Engine.Services;

/// <summary>How a rewarded video of the video network ended.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
