/*
 * Collects a star rating and sends good ones on to the store's review flow. OnEnable restores the
 * question view and the starting count, star taps change that count, and submit compares it with
 * GoodRating. A lower rating just closes the panel, while a good one is stored, starts the review
 * and swaps to the thank-you view.
 */
using Engine;
using Engine.UI;
using Runtime.Manager.Data;
using Runtime.Services;

namespace Runtime.UI;

/// <summary>The rate-us panel: star buttons; a rating of four or more marks the player as rated and starts the store's review.</summary>
public class RateUsPanel : AnimatedPanelController
{
    public const int GoodRating = 4;
    public const string RequestErrorLog = "Android rating Request Flow Operation error: ";
    public const string LaunchErrorLog = "Android rating Launch Flow Operation error: ";

    public GameObject? _beforeSubmitPanel;
    public GameObject? _afterSubmitPanel;
    public StarGroup[] starGroups = Array.Empty<StarGroup>();
    public Button? _submitButton;
    public Button? _okButton;
    [NonSerialized] private int _selectedStarCount;

    public int SelectedStarCount => _selectedStarCount;

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < starGroups.Length; i++)
        {
            var group = starGroups[i];
            if (group.enabledStarObject != null) group.enabledStarObject!.SetActive(true);
            // Each listener needs its own copy: a captured i would be shared, and after the loop
            // every button would pass starGroups.Length.
            int index = i;
            if (group.rateButton != null) group.rateButton!.OnClick.AddListener(() => OnStarTapped(index));
        }
        if (_submitButton != null) _submitButton!.OnClick.AddListener(OnSubmitButtonClicked);
        if (_okButton != null) _okButton!.OnClick.AddListener(OnClickOkButton);
    }

    protected override void OnEnable()
    {
        if (_beforeSubmitPanel != null) _beforeSubmitPanel!.SetActive(true);
        if (_afterSubmitPanel != null) _afterSubmitPanel!.SetActive(false);
        // Submitting without a tap counts as one star per group, so five groups give 5, which
        // passes GoodRating.
        _selectedStarCount = starGroups.Length;
    }

    public void OnStarTapped(int index)
    {
        // Lights the tapped star and those before it: index 2 of five leaves 0 to 2 on and 3 to 4
        // off. The rating itself comes from the group's starsCount, not from the index.
        for (int j = 0; j < starGroups.Length; j++)
            if (starGroups[j].enabledStarObject != null) starGroups[j].enabledStarObject!.SetActive(j <= index);
        _selectedStarCount = starGroups[index].starsCount;
    }

    public void OnSubmitButtonClicked()
    {
        if (_selectedStarCount < GoodRating)
        {
            Back();
            return;
        }
        var store = DataManager.Local;
        if (store != null) store!.ApplyRateUsGood();
        // Not awaited, so the view swaps below while the review request is still running.
        RequestReview().Forget(this);
        if (_afterSubmitPanel != null) _afterSubmitPanel!.SetActive(true);
        if (_beforeSubmitPanel != null) _beforeSubmitPanel!.SetActive(false);
    }

    public void OnClickOkButton() => Back();

    public void OpenRating() => RequestReview().Forget(this);

    public void GoRatingAndroid() => RequestReview().Forget(this);

    public async Task RequestReview()
    {
        var request = await ReviewService.RequestReviewFlowAsync();
        if (request != ReviewService.ErrorCode.NoError)
        {
            Engine.Log.Error(RequestErrorLog + request);
            ReviewService.OpenStorePage();
            // Launching depends on a successful request, so a failed one falls back to the store
            // page and stops here.
            return;
        }
        var launch = await ReviewService.LaunchReviewFlowAsync();
        if (launch != ReviewService.ErrorCode.NoError)
        {
            Engine.Log.Error(LaunchErrorLog + launch);
            ReviewService.OpenStorePage();
        }
    }
}
