using QelKit;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>
/// The coin sound and a short swell of a figure's text when coins come in: on each later change of the currency
/// while shown, and also each time it is shown when <see cref="popOnShow"/> is set (a reward paid as its panel opens).
/// </summary>
public sealed class RewardPop : CurrencyBinding
{
    public const float Seconds = 0.3f;
    public const float Swell = 0.3f;

    public Text? text;
    public AudioSource? sound;
    public bool popOnShow;

    [NonSerialized] private float _baseSize;
    [NonSerialized] private float _left;
    [NonSerialized] private bool _enabling;

    /// <summary>Plays the sound and starts the swell.</summary>
    public void Pop()
    {
        sound?.Play();
        _left = Seconds;
    }

    public override void ChangeEffect()
    {
        if (!_enabling || popOnShow)
            Pop();
    }

    protected override void OnEnable()
    {
        if (_baseSize == 0f)
            _baseSize = text!.FontSize;
        _enabling = true;
        base.OnEnable();
        _enabling = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _left = 0f;
        text!.FontSize = _baseSize;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f)
            return;
        // Real time: the complete panel opens with the game's clock stopped.
        _left = MathF.Max(0f, _left - GameTime.UnscaledDeltaTime);
        text!.FontSize = _baseSize * (1f + Swell * MathF.Sin(MathF.PI * (1f - _left / Seconds)));
    }

    /// <summary>Puts a pop on <paramref name="figure"/>'s object, with its own coin sound.</summary>
    public static RewardPop On(Text figure, bool popOnShow)
    {
        var obj = figure.Object;
        var active = obj.ActiveSelf;
        obj.SetActive(false);
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Coin;
        var pop = obj.AddComponent<RewardPop>();
        pop.currencyName = Persistence.PrefKeys.Coin;
        pop.text = figure;
        pop.sound = sound;
        pop.popOnShow = popOnShow;
        obj.SetActive(active);
        return pop;
    }
}
