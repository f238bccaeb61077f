namespace Korvamo.Engine.Tests.Storage;

/// <summary>Carries no data; its codec writes and reads the field types it is told to.</summary>
public sealed class ShapeRecord
{
}
