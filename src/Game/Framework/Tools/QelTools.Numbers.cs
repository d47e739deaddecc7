using System.Numerics;
using System.Xml.Serialization;

namespace QelKit;

public static partial class QelTools
{
    /// <summary>An amount on a scale of <paramref name="MaxCapacity"/> expressed in units of a scale of <paramref name="MaxUnit"/>.</summary>
    public static float ConvertToUnit(float MaxCapacity, float MaxUnit, float AmountRightNow) => AmountRightNow / MaxCapacity * MaxUnit;

    /// <summary>The inverse of <see cref="ConvertToUnit"/>.</summary>
    public static float ConvertToValue(float MaxCapacity, float MaxUnit, float AmountinUnits) => AmountinUnits / MaxUnit * MaxCapacity;

    public static float Rateof(float amount) => 1f / amount;

    /// <summary>
    /// True one time in n, n = 100 / <paramref name="chancesPercentage"/> in whole numbers (30 gives one in three, 100
    /// always). No chance at all (0 or less) is never true.
    /// </summary>
    public static bool Probability(int chancesPercentage)
    {
        if (chancesPercentage <= 0)
            return false;
        var n = 100 / chancesPercentage;
        return n <= 1 || Random.Next(n) == 0;
    }

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int ToInt(float obj) => (int)MathF.Round(obj, MidpointRounding.ToEven);

    /// <summary>sign(val) × ln(|val| + 1), with the sign of 0 taken as +1.</summary>
    public static float Lin2Log(float val) => (val < 0f ? -1f : 1f) * MathF.Log(MathF.Abs(val) + 1f);

    /// <summary>The vector with its direction kept and its length brought down to <see cref="Lin2Log(float)"/> of it.</summary>
    public static Vector3 Lin2Log(Vector3 val)
    {
        var length = val.Length();
        if (length == 0f)
            return val;
        var max = Lin2Log(length);
        return length > max ? val * (max / length) : val;
    }

    public static List<T> ConvertToList<T>(T[] array) => [.. array];

    /// <summary>The keys, in the dictionary's enumeration order.</summary>
    public static TKey[] GetDictionaryKeys<TKey, TValue>(Dictionary<TKey, TValue> dict) where TKey : notnull => [.. dict.Keys];

    /// <summary>The value of a hexadecimal digit; anything else is 0.</summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 0,
    };

    /// <summary>A deep copy made through XML; <typeparamref name="T"/> must be marked serialisable. Null gives null.</summary>
    public static T? CloneObject<T>(T? source)
    {
        if (!typeof(T).IsDefined(typeof(SerializableAttribute), inherit: false))
            throw new ArgumentException("The type must be serializable.", nameof(source));
        if (source is null)
            return default;
        var serializer = new XmlSerializer(typeof(T));
        using var stream = new MemoryStream();
        serializer.Serialize(stream, source);
        stream.Position = 0;
        return (T?)serializer.Deserialize(stream);
    }
}
