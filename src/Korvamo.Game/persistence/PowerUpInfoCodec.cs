using Korvamo.Engine.Storage;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of <see cref="PowerUpInfo"/>: the level first, then the version, read within <see cref="StoredLimits"/>.</summary>
internal sealed class PowerUpInfoCodec : IRecordCodec<PowerUpInfo>
{
    public void Write(PowerUpInfo r, IRecordWriter w)
    {
        w.WriteInt(r.level);
        w.WriteFloat(r.fileVersion);
    }

    public void Read(PowerUpInfo r, IRecordReader rd)
    {
        r.level = StoredLimits.Field(rd.ReadInt(), 0, PowerUpManager.MaxLevel, r.level, "power-up level");
        r.fileVersion = StoredLimits.Field(rd.ReadFloat(), 0f, StoredLimits.MaxFileVersion, r.fileVersion, "power-up record version");
    }
}
