using System.Globalization;
using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// A fingerprint of where a run ended, to check that the same seed and input give the same run: every active object's
/// name and world pose, and every stored value. Two runs alike print the same line.
/// </summary>
public sealed class StateDigest
{
    private ulong _hash = 14695981039346656037UL;
    private int _objects;
    private int _values;

    /// <summary>Adds the name, position and rotation of every active object of the loaded scenes, in scene order.</summary>
    public void AddPoses()
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            scenes[s].Visit(o =>
            {
                if (!o.ActiveInHierarchy || !o.IsAlive)
                    return;
                _objects++;
                Add(o.Name);
                Add(o.Transform.Position);
                var r = o.Transform.Rotation;
                Add(new Vector3(r.X, r.Y, r.Z));
                Add(r.W);
            });
        }
    }

    /// <summary>Adds every key and value of the preference store.</summary>
    public void AddStoredValues()
    {
        foreach (var (key, value) in Preferences.Snapshot())
        {
            _values++;
            Add(key);
            Add(value);
        }
    }

    /// <summary>The digest as one line: "state HASH (N stored values, M active objects)".</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"state {_hash:x16} ({_values} stored values, {_objects} active objects)");

    private void Add(string text)
    {
        foreach (var c in text)
            Mix(c);
        Mix(0);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(float f) => Mix((ulong)(uint)BitConverter.SingleToInt32Bits(f));

    private void Mix(ulong value)
    {
        // FNV-1a over the value's eight bytes.
        for (var i = 0; i < 8; i++)
        {
            _hash ^= (value >> (i * 8)) & 0xff;
            _hash *= 1099511628211UL;
        }
    }
}
