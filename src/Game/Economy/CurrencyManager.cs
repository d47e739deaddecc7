using System.ComponentModel;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>
/// The game's currencies by name or id, kept across scene loads. One created on first access holds "Coin" like the
/// one the scenes carry, so a reward paid before any scene set one up still lands.
/// </summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    /// <summary>The currencies' names, in id order; must hold "Coin".</summary>
    public List<string> virtualCurrenciesNames = [PrefKeys.Coin];

    [NonSerialized] private List<VirtualCurrency> _virtualCurrencies = [];

    // What each registration put on its currency, so that unregistering the same callback takes off that listener.
    [NonSerialized] private readonly List<(VirtualCurrency Currency, Action Callback, PropertyChangedEventHandler Listener)> _registrations = [];

    /// <summary>Whether a manager is alive now, without creating one.</summary>
    public static bool Exists => instance is { IsAlive: true };

    protected override void OnWake()
    {
        base.OnWake();
        _virtualCurrencies = new List<VirtualCurrency>(virtualCurrenciesNames.Count);
        for (var i = 0; i < virtualCurrenciesNames.Count; i++)
            _virtualCurrencies.Add(new VirtualCurrency(virtualCurrenciesNames[i], i));
    }

    public int GetValue(string currencyName) => Named(currencyName).value;

    public int GetValue(int id) => WithId(id).value;

    public void SetValue(string currencyName, int value) => Named(currencyName).value = value;

    public void SetValue(int id, int value) => WithId(id).value = value;

    /// <summary>Adds <paramref name="value"/> (negative takes away; nothing is clamped); an unknown name does nothing.</summary>
    public void AddValue(string currencyName, int value)
    {
        var currency = Find(currencyName);
        if (currency != null)
            currency.value += value;
    }

    public bool IsAvailable(string currencyName) => Named(currencyName).IsAvailable;

    public string GetCurrencyName(int id) => _virtualCurrencies[id].displayName;

    /// <summary>Calls <paramref name="changeEvent"/> on every later write of the currency's value.</summary>
    public void OnValueChangeRegister(string currencyName, Action changeEvent)
    {
        var currency = Named(currencyName);
        PropertyChangedEventHandler listener = (_, _) => changeEvent();
        currency.PropertyChanged += listener;
        _registrations.Add((currency, changeEvent, listener));
    }

    /// <summary>Takes off what <see cref="OnValueChangeRegister"/> put on for the same currency and callback; anything else changes nothing.</summary>
    public void OnValueChangeUnregister(string currencyName, Action changeEvent)
    {
        var currency = Find(currencyName);
        if (currency == null)
            return;
        for (var i = _registrations.Count - 1; i >= 0; i--)
        {
            var (registered, callback, listener) = _registrations[i];
            if (ReferenceEquals(registered, currency) && callback.Equals(changeEvent))
            {
                currency.PropertyChanged -= listener;
                _registrations.RemoveAt(i);
                return;
            }
        }
    }

    private VirtualCurrency? Find(string currencyName)
    {
        foreach (var currency in _virtualCurrencies)
        {
            if (string.Equals(currency.displayName, currencyName, StringComparison.Ordinal))
                return currency;
        }
        return null;
    }

    private VirtualCurrency Named(string currencyName) =>
        Find(currencyName) ?? throw new ArgumentException($"No currency is named \"{currencyName}\"; the currencies are {Names()}.", nameof(currencyName));

    private VirtualCurrency WithId(int id)
    {
        foreach (var currency in _virtualCurrencies)
        {
            if (currency.Id == id)
                return currency;
        }
        throw new ArgumentException($"No currency has id {id}; the currencies are {Names()}.", nameof(id));
    }

    private string Names() => _virtualCurrencies.Count == 0 ? "none" : "\"" + string.Join("\", \"", virtualCurrenciesNames) + "\"";
}
