using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of the power-up mission: the counted type stands between the version and the target.</summary>
internal sealed class MissionCollectPowerUpCodec : IRecordCodec<MissionCollectPowerUp>
{
    public void Write(MissionCollectPowerUp r, IRecordWriter w)
    {
        w.WriteBool(r.isCompleted);
        w.WriteFloat(r.fileVersion);
        w.WriteInt((int)r.powerUpType);
        w.WriteInt(r.successAmount);
        w.WriteInt(r.progressAmount);
    }

    public void Read(MissionCollectPowerUp r, IRecordReader rd)
    {
        r.isCompleted = rd.ReadBool();
        r.fileVersion = rd.ReadFloat();
        r.powerUpType = (PowerUpType)rd.ReadInt();
        r.successAmount = rd.ReadInt();
        r.progressAmount = rd.ReadInt();
    }
}
