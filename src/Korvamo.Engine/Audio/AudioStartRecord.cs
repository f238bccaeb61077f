namespace Korvamo.Engine.Audio;

/// <summary>One sound started on an output: which clip, on which voice, how loud it was meant to sound.</summary>
public readonly record struct AudioStartRecord(AudioClip Clip, int Voice, float Volume, float Pitch, bool Loop, double Time);
