using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>Shows a currency: reacts to every change of it while enabled, and once at each enable.</summary>
public class CurrencyBinding : Behaviour
{
    /// <summary>The currency shown, by name.</summary>
    public string currencyName = "";

    [NonSerialized] private Action? _changeEffect;

    /// <summary>Runs at each enable and on every change of the currency while enabled.</summary>
    public virtual void ChangeEffect()
    {
    }

    protected override void OnEnable()
    {
        // One delegate for the binding's life, so the unregister below matches the register.
        _changeEffect ??= ChangeEffect;
        CurrencyManager.Instance.OnValueChangeRegister(currencyName, _changeEffect);
        ChangeEffect();
    }

    protected override void OnDisable()
    {
        if (CurrencyManager.Exists && _changeEffect != null)
            CurrencyManager.Instance.OnValueChangeUnregister(currencyName, _changeEffect);
    }
}
