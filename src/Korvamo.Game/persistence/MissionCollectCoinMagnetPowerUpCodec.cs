/*
 * Stores a magnet-coin mission as four values known only by their position, so Write and Read must
 * keep the same order. Read fills the mission passed in, and a number outside its range leaves
 * that field as it was.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of the magnet-coin mission: unlike the others, progress comes before the target.</summary>
internal sealed class MissionCollectCoinMagnetPowerUpCodec : IRecordCodec<MissionCollectCoinMagnetPowerUp>
{
    public void Write(MissionCollectCoinMagnetPowerUp r, IRecordWriter w)
    {
        w.WriteBool(r.isCompleted);
        w.WriteFloat(r.fileVersion);
        w.WriteInt(r.progressAmount);
        w.WriteInt(r.successAmount);
    }

    public void Read(MissionCollectCoinMagnetPowerUp r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = StoredLimits.Field(rd.ReadFloat(), 0f, StoredLimits.MaxFileVersion, r.fileVersion, "mission record version");
        // Progress and target are both ints with the same range, so swapping them here alone would
        // pass the range checks unnoticed.
        r.progressAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.progressAmount, "mission progress");
        r.successAmount = StoredLimits.Field(rd.ReadInt(), 0, StoredLimits.MaxMissionAmount, r.successAmount, "mission target");
    }
}
