using System.ComponentModel;
using SandhollowDrillCamp.Engine.Storage;

namespace QelKit;

/// <summary>
/// A named currency whose amount lives in the preference store under its name; read and written there on every
/// access, never cached.
/// </summary>
public class VirtualCurrency : INotifyPropertyChanged
{
    public const string ValueProperty = "value";

    private readonly int _id;

    /// <summary>The currency's name, which is also its key in the preference store.</summary>
    public string displayName;

    public VirtualCurrency(string displayName, int id)
    {
        this.displayName = displayName;
        _id = id;
    }

    /// <summary>Listeners run in the order they subscribed, inside the write that changed the value.</summary>
    public virtual event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The stored amount, 0 while the key is absent; a write stores at once, then notifies.</summary>
#pragma warning disable IDE1006 // The stored and notified property name is "value".
    public int value
#pragma warning restore IDE1006
    {
        get => Preferences.GetInt(displayName);
        set
        {
            Preferences.SetInt(displayName, value);
            OnPropertyChanged(ValueProperty);
        }
    }

    /// <summary>Whether the preference store holds a key of this name.</summary>
    public bool IsAvailable => Preferences.HasKey(displayName);

    /// <summary>The currency's position in its manager's list.</summary>
    public int Id => _id;

    protected virtual void OnPropertyChanged(string propertyName = "") =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
}
