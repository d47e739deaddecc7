/*
 * Keeps two medal counts, one for the run shown on the text component and one in the stored
 * preferences that outlasts it; each collected medal raises both.
 */
using System.Globalization;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Soldier;

/// <summary>Counts the medals of this level run on its text and adds each one to the stored all-time total.</summary>
public sealed class MedalCounter : Behaviour
{
    public const string StoredTotalKey = "MedalCounter";

    public int medalCounter;
    public int totalMedal;

    [NonSerialized] private Text? _text;

    protected override void OnStart()
    {
        if (!Preferences.HasKey(StoredTotalKey))
            Preferences.SetInt(StoredTotalKey, 0);
        Show();
    }

    public void MedalCollect()
    {
        medalCounter++;
        Show();
        // The stored value is raised first and then read back, so totalMedal matches the store;
        // until a first medal is collected, totalMedal is not filled from it.
        Preferences.SetInt(StoredTotalKey, Preferences.GetInt(StoredTotalKey) + 1);
        totalMedal = Preferences.GetInt(StoredTotalKey);
    }

    private void Show()
    {
        _text ??= GetComponent<Text>();
        if (_text != null)
            _text.Content = medalCounter.ToString(CultureInfo.InvariantCulture);
    }
}
