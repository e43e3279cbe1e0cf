using Duovella.App;
using Duovella.Platform.Controls;
using Duovella.Platform.Machine;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class RatingTests
{
    private const string PackageName = "org.duovella.game";
    private static RateUsPanelManager Panel => RateUsPanelManager.Instance;

    /// <summary>The real scene with recorded posts, a recording address opener and the rating panel opened by code.</summary>
    private sealed class RatingHost
    {
        public RatingHost(IHttpClient? http = null)
        {
            Host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
            {
                Resources = FolderResources.BesideExecutable(),
                Prefs = Prefs,
                Http = http ?? Http,
                UrlOpener = Opener,
                ShareSheet = Opener,
            });
            AppConstants.Instance.packageName = PackageName;
            // A deployment with a report host of its own; the shipped default has none.
            Duovella.Online.WebRequestHelper.Instance.feedbackUrl = "https://reports.test/duovella/feedback.php";
        }

        public HeadlessHost Host { get; }
        public InMemoryPreferenceStore Prefs { get; } = new();
        public RecordingHttpClient Http { get; } = new();
        public RecordingShareSheet Opener { get; } = new();

        public void Open()
        {
            Panel.OpenPanel();
            Host.Step();
        }

        public Button? Tap(string name) => Host.Tap(name);

        public void RateWith(int star)
        {
            Assert.NotNull(Tap("Star" + star));
            Assert.NotNull(Tap("RateButton"));
        }
    }

    /// <summary>Holds every post until the test answers it.</summary>
    private sealed class HeldHttpClient : IHttpClient
    {
        public List<HttpRequestState> Requests { get; } = new();

        public IHttpRequest PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
            var request = new HttpRequestState();
            Requests.Add(request);
            return request;
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void FewStarsTurnThePanelIntoTheFeedbackFormAndManyOpenTheStorePageAndClose(int star, bool feedbackForm)
    {
        var r = new RatingHost();
        r.Open();
        Assert.False(PrefsManager.IsAlreadyRated());
        r.RateWith(star);

        Assert.True(PrefsManager.IsAlreadyRated());
        if (feedbackForm)
        {
            Assert.Empty(r.Opener.OpenedUrls);
            Assert.True(r.Host.Shows("FeedbackContainer"));
            Assert.False(r.Host.Shows("RateContainer"));
            Assert.True(Panel.IsOpen);
        }
        else
        {
            Assert.Equal("https://store.duovella.example/store/apps/details?id=" + PackageName, Assert.Single(r.Opener.OpenedUrls));
            Assert.False(Panel.IsOpen);
            Assert.False(Screen.LayerShown);
            Assert.NotNull(r.Tap("LevelsButton"));
        }
        Assert.Empty(r.Http.Posts);
    }

    [Theory]
    [InlineData(5, 2, "The bombs come too fast", "2", "The bombs come too fast")]
    [InlineData(3, 1, "", "1", "EMPTY")]
    public void TheSentFeedbackCarriesTheLastChosenStarAndTheTypedTextAndTheMenuTakesTapsAfterwards(
        int firstStar, int lastStar, string typed, string rating, string text)
    {
        var r = new RatingHost();
        r.Open();
        Assert.NotNull(r.Tap("Star" + firstStar));
        r.RateWith(lastStar);
        r.Tap("FeedbackInput");
        Assert.True(Panel.feedbackInput.IsFocused);
        if (typed.Length > 0) r.Host.Type(typed);
        Assert.NotNull(r.Tap("SendFeedbackButton"));

        var post = r.Http.LastTo("/duovella/feedback.php");
        Assert.Equal(["starRating", "feedback"], post.Keys);
        Assert.Equal(rating, post["starRating"]);
        Assert.Equal(text, post["feedback"]);
        Assert.False(Panel.IsOpen);
        r.Host.Step();
        Assert.False(Screen.LayerShown);
        Assert.NotNull(r.Tap("LevelsButton"));
        Assert.True(r.Host.Shows("LevelSelection"));
    }

    [Fact]
    public void StarsLightUpToTheChosenOneAndTheRateButtonWaitsForAChoice()
    {
        var r = new RatingHost();
        r.Open();
        Assert.True(r.Host.Shows("StarsFinger"));
        Assert.Null(r.Tap("RateButton"));
        Assert.True(Panel.IsOpen);
        Assert.False(r.Host.Shows("FeedbackContainer"));

        r.Tap("Star4");
        r.Tap("Star2");
        Assert.False(r.Host.Shows("StarsFinger"));
        Assert.Equal(1, Panel.selectedStarIndex);
        AssertLit(2);
    }

    [Fact]
    public void ClosingWithoutRatingStoresNothingAndASecondOpeningStartsOverWithTheStarsAsLeft()
    {
        var r = new RatingHost();
        var before = r.Prefs.Values.ToDictionary();
        r.Open();
        r.Tap("Star3");
        Assert.NotNull(r.Tap("RateUs/Card/CloseButton"));
        Assert.False(Screen.LayerShown);
        Assert.Equal(before, r.Prefs.Values.ToDictionary());

        r.Open();
        Assert.Equal(-1, Panel.selectedStarIndex);
        Assert.True(r.Host.Shows("StarsFinger"));
        Assert.True(r.Host.Shows("RateContainer"));
        Assert.Null(r.Tap("RateButton"));
        AssertLit(3);

        // From the feedback form too, the next opening shows the stars again.
        r.RateWith(2);
        r.Tap("RateUs/Card/CloseButton");
        r.Open();
        Assert.True(r.Host.Shows("RateContainer"));
        Assert.False(r.Host.Shows("FeedbackContainer"));
        Assert.True(Panel.sendFeedbackButton.GameObject.ActiveSelf);
        Assert.False(Panel.rateButtonLoadingIndicator.ActiveSelf);
        AssertLit(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhileSendingASpinnerTurnsInPlaceOfTheSendButtonAndOnlyASuccessHidesThePanel(bool succeeds)
    {
        var http = new HeldHttpClient();
        var r = new RatingHost(http);
        r.Open();
        r.RateWith(1);
        r.Tap("FeedbackInput");
        r.Host.Type("Too easy");
        r.Tap("SendFeedbackButton");

        Assert.False(r.Host.Shows("SendFeedbackButton"));
        Assert.True(r.Host.Shows("RateButtonLoadingIndicator"));
        var spinner = r.Host.Find("RateButtonLoadingIndicator/Spinner").Rect;
        var angle = spinner.LocalEulerAngles.Z;
        r.Host.StepFrames(10);
        Assert.NotEqual(angle, spinner.LocalEulerAngles.Z);
        Assert.True(Panel.IsOpen);

        var request = Assert.Single(http.Requests);
        if (succeeds) request.Complete(200, "ok");
        else
        {
            request.Fail("Cannot resolve destination host");
            r.Host.StepFrames(2);
            // The form stays with its text and says so; SEND tries again, and a success then closes the panel.
            Assert.True(Panel.IsOpen);
            Assert.True(r.Host.Shows("FeedbackContainer"));
            Assert.Equal("Too easy", Panel.feedbackInput.Value);
            Assert.Equal("Could not send. Try again later.", r.Host.TextOf("FeedbackFailedMessage"));
            Assert.True(r.Host.Shows("FeedbackFailedMessage"));
            Assert.False(r.Host.Shows("RateButtonLoadingIndicator"));
            Assert.NotNull(r.Tap("SendFeedbackButton"));
            Assert.Equal(2, http.Requests.Count);
            Assert.False(r.Host.Shows("FeedbackFailedMessage"));
            Assert.True(r.Host.Shows("RateButtonLoadingIndicator"));
            http.Requests[1].Complete(200, "ok");
        }
        r.Host.StepFrames(2);
        Assert.False(Panel.IsOpen);
        Assert.False(Screen.LayerShown);
        Assert.NotNull(r.Tap("LevelsButton"));
    }

    [Fact]
    public void APostThatEndsAfterThePlayerClosedThePanelChangesNothing()
    {
        var http = new HeldHttpClient();
        var r = new RatingHost(http);
        r.Open();
        r.RateWith(2);
        r.Tap("SendFeedbackButton");
        r.Tap("RateUs/Card/CloseButton");
        SettingsPopUpManager.Instance.OpenPanel();
        r.Host.Step();

        http.Requests[0].Complete(200, "ok");
        r.Host.StepFrames(2);
        Assert.False(Panel.IsOpen);
        Assert.True(SettingsPopUpManager.Instance.IsOpen);
        Assert.True(Screen.LayerShown);
        Assert.True(PrefsManager.IsAlreadyRated());
    }

    [Fact]
    public void TheOpenRatingScriptCommandOpensThePanel()
    {
        var r = new RatingHost();
        var runner = new ScriptRunner(["open-rating", "tap Star5", "tap RateButton", "quit"], r.Host.Scene);
        for (var frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 600, "the script never finished");
            runner.BeforeFrame();
            r.Host.Step();
        }
        Assert.False(runner.Failed, string.Join("\n", r.Host.Log.Errors));
        Assert.Single(r.Opener.OpenedUrls);
    }

    private static void AssertLit(int count)
    {
        for (var i = 0; i < Panel.starImages.Length; i++)
        {
            var lit = i < count;
            Assert.Equal(lit ? Panel.selectedStarColor : Panel.unselectedStartColor, Panel.starImages[i].Color);
            Assert.Same(lit ? Panel.selectedStarSprite : Panel.unselectedStarSprite, Panel.starImages[i].Sprite);
        }
    }

    [Fact]
    public void WithNoReportHostTheFormSaysItSendsNoFeedbackAndCloseSendsNothing()
    {
        var r = new RatingHost();
        Duovella.Online.WebRequestHelper.Instance.feedbackUrl = "https://" + Duovella.Online.WebRequestHelper.DefaultHost
            + "/duovella/feedback.php";
        r.Open();
        r.RateWith(2);
        r.Host.Step();

        Assert.True(r.Host.Shows("FeedbackOffMessage"));
        Assert.StartsWith("This copy of the game sends no feedback.", r.Host.TextOf("FeedbackOffMessage"));
        Assert.False(r.Host.Shows("SendFeedbackButton"));
        Assert.False(r.Host.Shows("FeedbackInput"));
        Assert.False(r.Host.Shows("FeedbackContainer/Message"));
        Assert.NotNull(r.Tap("CloseFeedbackButton"));
        for (var i = 0; i < 60; i++) r.Host.Step();

        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Empty(r.Http.Posts);
    }
}
