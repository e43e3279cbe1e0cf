using Duovella.Online;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// The rating prompt: the player picks a number of stars; many stars lead to the store page, few turn the panel into a
/// feedback form whose text is posted with the rating. Either way the player counts as having rated. A post that fails
/// leaves the form open with its text and a line saying so, and SEND tries again. A copy of the game without a report
/// host says so in place of the form and offers only CLOSE.
/// </summary>
public sealed class RateUsPanelManager : PopUpPanel, WebRequestCallback.FeedbackCallback
{
    public static RateUsPanelManager Instance => SceneInstances.Get<RateUsPanelManager>()!;

    public List<int> popUpSessions = new();
    public GameObject rateContainer = null!;
    public GameObject feedbackContainer = null!;
    public InputField feedbackInput = null!;
    public GameObject rateButtonLoadingIndicator = null!;
    /// <summary>The line under the text field that says the last post failed.</summary>
    public GameObject feedbackFailedMessage = null!;
    /// <summary>Shown in place of the text field and SEND when this copy of the game has no report host.</summary>
    public GameObject feedbackOffMessage = null!;
    /// <summary>The form's question, hidden with the text field when no feedback can be sent.</summary>
    public GameObject feedbackQuestion = null!;
    public Button closeFeedbackButton = null!;
    public GameObject starsFinger = null!;
    public Button rateButton = null!;
    public Button sendFeedbackButton = null!;
    public Image[] starImages = [];
    public Sprite? selectedStarSprite;
    public Sprite? unselectedStarSprite;
    public Color selectedStarColor = Color.White;
    public Color unselectedStartColor = Color.White;
    public int selectedStarIndex = -1;

    protected override void OnEnable() => starsFinger.SetActive(true);

    /// <summary>Asks for a rating when this start is one of the listed sessions.</summary>
    public void OfferAtSession(int sessionCount)
    {
        if (!popUpSessions.Contains(sessionCount)) return;
        Services.Log.Info("Open rate us panel!");
        OpenPanel();
    }

    public override void OpenPanel()
    {
        base.OpenPanel();
        rateContainer.SetActive(true);
        feedbackContainer.SetActive(false);
        selectedStarIndex = -1;
        rateButton.Interactable = false;
        rateButton.GameObject.SetActive(true);
        sendFeedbackButton.GameObject.SetActive(true);
        rateButtonLoadingIndicator.SetActive(false);
        feedbackFailedMessage.SetActive(false);
    }

    public void StarsSelected(int index)
    {
        selectedStarIndex = index;
        starsFinger.SetActive(false);
        rateButton.Interactable = true;
        for (var i = 0; i < starImages.Length; i++)
        {
            var lit = i <= selectedStarIndex;
            starImages[i].Color = lit ? selectedStarColor : unselectedStartColor;
            starImages[i].Sprite = lit ? selectedStarSprite : unselectedStarSprite;
        }
    }

    public void RateClicked()
    {
        PrefsManager.MakeAlreadyRated();
        if (selectedStarIndex < 3)
        {
            rateContainer.SetActive(false);
            feedbackContainer.SetActive(true);
            // Where feedback can reach no one, the form says so and offers only CLOSE instead of a SEND bound to fail.
            var sends = WebRequestHelper.Instance.SendsFeedback;
            feedbackInput.GameObject.SetActive(sends);
            feedbackQuestion.SetActive(sends);
            sendFeedbackButton.GameObject.SetActive(sends);
            feedbackOffMessage.SetActive(!sends);
            closeFeedbackButton.GameObject.SetActive(!sends);
            return;
        }
        StoreHelper.GoToStorePage(Services);
        ClosePanel();
    }

    public void SendFeedbackClicked()
    {
        sendFeedbackButton.GameObject.SetActive(false);
        rateButtonLoadingIndicator.SetActive(true);
        feedbackFailedMessage.SetActive(false);
        var text = feedbackInput.Value;
        if (text.Length == 0) text = "EMPTY";
        WebRequestHelper.Instance.SendFeedback(this, selectedStarIndex + 1, text);
    }

    public void OnFeedbackSendSucceed() => HideAfterPost();

    // The text stays in the field and SEND comes back, so the player can try again; only a success closes the panel.
    public void OnFeedbackSendFailed()
    {
        rateButtonLoadingIndicator.SetActive(false);
        sendFeedbackButton.GameObject.SetActive(true);
        feedbackFailedMessage.SetActive(true);
    }

    // Hides the panel without the layer check of ClosePanel; the layer catches up by itself.
    private void HideAfterPost()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
