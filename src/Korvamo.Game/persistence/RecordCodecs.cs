using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;

namespace Korvamo.Game.Persistence;

/// <summary>Registers the stored form of every record type with a save-file store.</summary>
internal static class RecordCodecs
{
    public static void RegisterAll(ISaveFileStore store)
    {
        store.RegisterCodec(new VehicleInfoCodec());
        store.RegisterCodec(new PowerUpInfoCodec());
        store.RegisterCodec(new MissionRecordCodec<MissionShootTotal>());
        store.RegisterCodec(new MissionRecordCodec<MissionShootBossTotal>());
        store.RegisterCodec(new MissionRecordCodec<MissionShootMiniBossTotal>());
        store.RegisterCodec(new MissionRecordCodec<MissionShootUsingEnemyBomb>());
        store.RegisterCodec(new MissionRecordCodec<MissionWaveCleared>());
        store.RegisterCodec(new MissionRecordCodec<MissionCollectBoltsTotal>());
        store.RegisterCodec(new MissionRecordCodec<MissionContinue>());
        // The timed kinds keep a record only once completed, until they are paid.
        store.RegisterCodec(new MissionRecordCodec<MissionHealthPercentageTimed>());
        store.RegisterCodec(new MissionRecordCodec<MissionNoCollectPowerUpTimed>());
        store.RegisterCodec(new MissionCollectCoinMagnetPowerUpCodec());
        store.RegisterCodec(new MissionCollectPowerUpCodec());
    }
}
