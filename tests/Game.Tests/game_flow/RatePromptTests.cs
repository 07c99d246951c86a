using Game.GameFlow;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>The garage's review prompt over several garage visits of one run, with the stand-in review sheet.</summary>
public class RatePromptTests
{
    static bool PromptUp(Garage g) => g.Shown("RatePrompt");

    /// <summary>Stays in the garage for that long, in coarse steps.</summary>
    static void Idle(Garage g, float seconds)
    {
        g.Host.FrameSeconds = 0.1f;
        g.Host.StepSeconds(seconds);
        g.Host.FrameSeconds = 1f / 60f;
    }

    /// <summary>Back in the garage from a world, in the same run of the game.</summary>
    static void ReturnToGarage(Garage g)
    {
        g.Host.LoadScene(0);
        g.Host.Step(5);
    }

    [Fact]
    public void The_first_visit_never_asks_later_visits_ask_after_half_a_minute_until_the_player_rates()
    {
        using var g = new Garage();
        g.SaveNickname();
        Idle(g, 40f);
        Assert.False(PromptUp(g));

        ReturnToGarage(g);
        Idle(g, 29f);
        Assert.False(PromptUp(g));
        Idle(g, 1.5f);
        Assert.True(PromptUp(g));
        g.Click("RatePrompt/Card/Later");
        Assert.False(PromptUp(g));
        Assert.False(Saves.GetBool(Rate.RateKey));

        ReturnToGarage(g);
        Idle(g, 31f);
        g.Click("RatePrompt/Card/Rate");
        Assert.True(Saves.GetBool(Rate.RateKey));
        var review = ReviewService.Find()!;
        Assert.True(g.Host.StepUntil(() => review.IsShowing, 10));
        UiTestDriver.Click(g.Host, ReviewDialog.RootName + "/Screen/Sheet/Star5");
        Assert.Equal(5, review.LastRating);
        Assert.False(review.IsShowing);

        ReturnToGarage(g);
        Idle(g, 60f);
        Assert.False(PromptUp(g));
        // Nor in a new run of the game.
        g.Restart();
        ReturnToGarage(g);
        Idle(g, 60f);
        Assert.False(PromptUp(g));
    }

    [Fact]
    public void A_review_service_that_refuses_the_request_shows_no_sheet_and_the_yes_is_kept()
    {
        using var g = new Garage();
        ReturnToGarage(g);
        var review = ReviewService.Find()!;
        review.RequestError = ReviewErrorCode.ServiceUnavailable;
        Idle(g, 31f);
        g.Click("RatePrompt/Card/Rate");
        g.Host.Step(5);
        Assert.False(review.IsShowing);
        Assert.True(Saves.GetBool(Rate.RateKey));
    }
}
