/*
 * Copies the mission's four stored fields to and from a save record. Values carry no names, so
 * Read has to take them in the order Write put them.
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
        // A target of 20 with 5 done is stored as 5, 20.
        w.WriteInt(r.progressAmount);
        w.WriteInt(r.successAmount);
    }

    public void Read(MissionCollectCoinMagnetPowerUp r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = rd.ReadFloat();
        r.progressAmount = rd.ReadInt();
        r.successAmount = rd.ReadInt();
    }
}
