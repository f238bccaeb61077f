using Korvamo.Engine.Storage;

namespace Korvamo.Game.Tests.Missions;

/// <summary>
/// Views of the two stores that let through a set number of writes once armed and then no more,
/// as if the program had been killed right after that write: the stores beneath hold what a
/// killed program would have left on disk.
/// </summary>
internal sealed class StoppingStores
{
    private int _budget = -1;

    /// <summary>Writes that went through since <see cref="Arm"/>.</summary>
    public int Writes { get; private set; }

    /// <summary>From now on only <paramref name="writes"/> more writes reach the stores (all of them when negative).</summary>
    public void Arm(int writes)
    {
        _budget = writes;
        Writes = 0;
    }

    private bool Allow()
    {
        if (_budget >= 0 && Writes >= _budget) return false;
        Writes++;
        return true;
    }

    public ISettingsStore Settings(ISettingsStore inner) => new SettingsView(inner, this);

    public ISaveFileStore Saves(ISaveFileStore inner) => new SavesView(inner, this);

    // After the stop the dead program's later writes are dropped; what it does meanwhile does not matter.
    private sealed class SettingsView(ISettingsStore inner, StoppingStores gate) : ISettingsStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            if (gate.Allow()) inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            if (gate.Allow()) inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            if (gate.Allow()) inner.SetString(key, value);
        }

        public void DeleteKey(string key)
        {
            if (gate.Allow()) inner.DeleteKey(key);
        }
    }

    private sealed class SavesView(ISaveFileStore inner, StoppingStores gate) : ISaveFileStore
    {
        public void RegisterCodec<T>(IRecordCodec<T> codec) => inner.RegisterCodec(codec);
        public bool Exists(string name) => inner.Exists(name);
        public bool Load<T>(string name, T into) => inner.Load(name, into);

        public void Save<T>(string name, T record)
        {
            if (gate.Allow()) inner.Save(name, record);
        }

        public void Delete(string name)
        {
            if (gate.Allow()) inner.Delete(name);
        }
    }
}
