using QelKit;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The rating panel's five stars and its rate button, wired to a <see cref="GetFeedback"/> on the panel.</summary>
public static class RatingStars
{
    public const int Count = 5;

    /// <summary>Stars from this many on send the player to the store page; fewer open the feedback mail.</summary>
    public const int StoreFrom = 4;

    private static readonly Color Unlit = Color.FromHex("#F2EAD3");

    /// <summary>
    /// Adds the stars at <paramref name="top"/> and the rate button at <paramref name="rateButtonPlace"/>;
    /// <paramref name="onRated"/> runs after the rate button has opened the store page or the mail. A
    /// <paramref name="later"/> button beside the rate one stands centred on its own until a star brings the rate
    /// button in.
    /// </summary>
    public static GetFeedback Build(SceneObject panel, Panel box, float top, UiPlace rateButtonPlace, Action onRated, Button? later = null)
    {
        var besideRate = later?.RectTransform.AnchoredPosition ?? default;
        later?.RectTransform.AnchoredPosition = besideRate with { X = 0f };
        var feedback = panel.AddComponent<GetFeedback>();
        var stars = new Button[Count];
        for (var i = 0; i < Count; i++)
        {
            var picked = i + 1;
            stars[i] = UiFactory.Button(box, "Star" + picked + "Button", "\u2605", UiPlace.At(0.5f, 0f, (i - 2) * 76f, top, 64f, 64f), fontSize: 44f);
            stars[i].OnClick.Add(() =>
            {
                AudioController.Instance.Click();
                feedback.StarClick(picked >= StoreFrom);
                for (var s = 0; s < Count; s++)
                    stars[s].LabelColor = s < picked ? Palette.WarningYellow : Unlit;
                later?.RectTransform.AnchoredPosition = besideRate;
            });
        }
        feedback.starOne = stars[0];
        var rate = UiFactory.Button(box, "RateButton", "RATE", rateButtonPlace, feedback.OnClickRate);
        // The store page or the mail takes the player out of the game; no ad is to greet him on his return.
        rate.Object.AddComponent<DisableOpenAd>();
        rate.Object.SetActive(false);
        feedback.rateUsButton = rate.Object;
        feedback.OnRated.Add(onRated);
        return feedback;
    }
}
