using System.Numerics;
using System.Text;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Persistence;

/// <summary>
/// Remembers where the scene's objects tagged <see cref="tagToSave"/> stood: it gathers every one it sees active and,
/// when the game quits, writes their local placements to <see cref="FileName"/> in the data folder. The file is ten
/// little-endian 32-bit floats per object, in the order first seen: position x, y, z, rotation w, x, y, z, scale x,
/// y, z; no header. <see cref="Load"/> puts a file back onto the gathered objects.
/// </summary>
public sealed class ObjectMinder : Behaviour
{
    public const string FileName = "saveFile";

    /// <summary>Bytes per object in the file.</summary>
    public const int RecordSize = 40;

    /// <summary>The largest file read: room for some 26,000 objects, far more than a scene holds.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>True when running outside play; this game has no scene editor, so it stays false.</summary>
    public bool InEditor;

    public bool InGame;

    /// <summary>While set with <see cref="InEditor"/>, each update applies the file.</summary>
    public bool setValuesToLastSave;

    /// <summary>The tag of the objects to remember; nothing happens while it is empty.</summary>
    public string? tagToSave;

    // The objects found in the latest update: a list the tag search refills, so gathering allocates nothing.
    internal readonly List<SceneObject> FoundObjectsInGame = [];

    // Every object gathered so far, in order of first discovery; it never shrinks.
    internal List<SceneObject> InGameObjects = [];

    internal string savePath = "";

    /// <summary>
    /// Writes one record per gathered object through a temporary file moved over the old one. At an object that has
    /// been destroyed it stops: the file keeps the records before it, and the error names the object.
    /// </summary>
    public void Save()
    {
        SceneObject? lost = null;
        var written = 0;
        AtomicFile.Replace(savePath, stream =>
        {
            using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            foreach (var obj in InGameObjects)
            {
                if (!obj.IsAlive)
                {
                    lost = obj;
                    return;
                }
                Write(writer, obj.Transform);
                written++;
            }
        });
        if (lost != null)
            throw new InvalidOperationException($"'{lost.Name}' was destroyed before its placement was saved; '{savePath}' keeps the {written} placements before it.");
    }

    /// <summary>
    /// Applies the file's records to the gathered objects in order; after the last one <see cref="setValuesToLastSave"/>
    /// is cleared. A record holding a value that is not a finite number is skipped with a warning.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no file; nothing is applied.</exception>
    /// <exception cref="EndOfStreamException">The file holds fewer records than objects; the complete ones were applied.</exception>
    /// <exception cref="IOException">The file is a device or a pipe, or larger than <see cref="MaxFileBytes"/>; nothing is applied.</exception>
    public void Load()
    {
        if (!File.Exists(savePath))
            throw new FileNotFoundException($"There is no object state file at '{savePath}'.", savePath);
        using var reader = new BinaryReader(new MemoryStream(FileReader.ReadAllBytes(savePath, MaxFileBytes)));
        for (var i = 0; i < InGameObjects.Count; i++)
        {
            var obj = InGameObjects[i];
            var position = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var w = reader.ReadSingle();
            var rotation = new Quaternion(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), w);
            var scale = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            if (IsFinite(position) && IsFinite(scale) && IsFinite(rotation) && rotation.LengthSquared() > 0f)
            {
                obj.Transform.LocalPosition = position;
                obj.Transform.LocalRotation = rotation;
                obj.Transform.LocalScale = scale;
            }
            else
            {
                Log.Warn($"'{savePath}': placement {i + 1} (for '{obj.Name}') holds a value that is not a finite number; it is not applied.");
            }
            if (i == InGameObjects.Count - 1)
                setValuesToLastSave = false;
        }
    }

    protected override void OnWake()
    {
        InGameObjects = [];
        savePath = Path.Combine(DataFolder.Current, FileName);
    }

    protected override void OnStart()
    {
        InGame = true;
        InEditor = !InGame;
        setValuesToLastSave = true;
    }

    protected override void OnUpdate()
    {
        if (string.IsNullOrEmpty(tagToSave))
            return;
        SceneObject.FindWithTag(tagToSave, FoundObjectsInGame);
        for (var i = 0; i < FoundObjectsInGame.Count; i++)
        {
            var obj = FoundObjectsInGame[i];
            if (obj.ActiveInHierarchy && !InGameObjects.Contains(obj))
                InGameObjects.Add(obj);
        }
        if (InEditor && setValuesToLastSave)
            Load();
    }

    protected override void OnApplicationQuit() => Save();

    private static void Write(BinaryWriter writer, Transform t)
    {
        var p = t.LocalPosition;
        var q = t.LocalRotation;
        var s = t.LocalScale;
        writer.Write(p.X);
        writer.Write(p.Y);
        writer.Write(p.Z);
        writer.Write(q.W);
        writer.Write(q.X);
        writer.Write(q.Y);
        writer.Write(q.Z);
        writer.Write(s.X);
        writer.Write(s.Y);
        writer.Write(s.Z);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
