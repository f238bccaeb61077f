using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>Stored form of <see cref="PowerUpInfo"/>: the level first, then the version.</summary>
public sealed class PowerUpInfoCodec : IRecordCodec<PowerUpInfo>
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
