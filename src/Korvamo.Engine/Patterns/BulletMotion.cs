namespace Korvamo.Engine.Patterns;

/// <summary>
/// How a pattern bullet moves after launch. Speeds are units per second along the heading;
/// acceleration changes the speed until it reaches <see cref="MaxSpeed"/> (speeding up) or
/// <see cref="MinSpeed"/> (slowing down); <see cref="AngularVelocity"/> turns the heading in degrees
/// per second; the wave swings the bullet sideways about its line by
/// amplitude × sin(360° × frequency × age + phase). Lifetime is in seconds of game time.
/// </summary>
public readonly record struct BulletMotion(
    float Speed,
    float Acceleration,
    float MinSpeed,
    float MaxSpeed,
    float AngularVelocity,
    float WaveAmplitude,
    float WaveFrequency,
    float WavePhase,
    float Lifetime);
