using Korvamo.Engine.Storage;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Persistence;

/// <summary>Stored form of <see cref="PowerUpInfo"/>: the level first, then the version.</summary>
internal sealed class PowerUpInfoCodec : IRecordCodec<PowerUpInfo>
{
    public void Write(PowerUpInfo r, IRecordWriter w)
    {
        w.WriteInt(r.level);
        w.WriteFloat(r.fileVersion);
    }

    public void Read(PowerUpInfo r, IRecordReader rd)
    {
        r.level = rd.ReadInt();
        r.fileVersion = rd.ReadFloat();
    }
}
