using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>Registers the stored form of every record type with a save-file store.</summary>
public static class RecordCodecs
{
    public static void RegisterAll(ISaveFileStore store)
    {
        store.RegisterCodec(new VehicleInfoCodec());
        store.RegisterCodec(new PowerUpInfoCodec());
    }
}
