using SandhollowDrillCamp.Engine.Storage;


namespace SandhollowDrillCamp.Platform;

/// <summary>The first-person look sensitivity, a percentage kept in the preference store under a key of the kit's own.</summary>
public static class LookSensitivity
{
    public const string Key = "RangeLookSensitivity";
    public const int Default = 100;
    public const int Min = 25;
    public const int Max = 300;
    public const int Step = 25;

    /// <summary>The stored value, or the default when it is missing or outside <see cref="Min"/>..<see cref="Max"/>.</summary>
    public static int Percent
    {
        get
        {
            var stored = Preferences.GetInt(Key, Default);
            return stored is >= Min and <= Max ? stored : Default;
        }
        set => Preferences.SetInt(Key, Math.Clamp(value, Min, Max));
    }
}
