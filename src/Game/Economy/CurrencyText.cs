using System.Globalization;
using SandhollowDrillCamp.Engine.Ui;

namespace QelKit;

/// <summary>A text control that shows a currency's amount as a plain whole number.</summary>
public sealed class CurrencyText : CurrencyBinding
{
    public Text? textContainer;

    public override void ChangeEffect() =>
        textContainer!.Content = CurrencyManager.Instance.GetValue(currencyName).ToString(CultureInfo.InvariantCulture);
}
