
/*
 * Plays the same six seeds twice with the autopilot, once ignoring the warning marks and once
 * heeding them, then compares points and hits.
 */
namespace PocketArcade.Crystal.Tests.Match;

/// <summary>Whole matches played by the autopilot: what a match can be worth, and what dodging saves.</summary>
public sealed class AutopilotTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3, 4, 5, 6];

    [Fact]
    public void A_practised_route_scores_a_dozen_and_stepping_out_of_the_marks_at_least_halves_the_hits()
    {
        // AsOrdered keeps results in seed order although the matches run in parallel, so index i
        // means the same seed in both lists and in Seeds.
        var careless = Seeds.AsParallel().AsOrdered().Select(s => Autopilot.PlayMatch(s, heedWarnings: false)).ToList();
        var careful = Seeds.AsParallel().AsOrdered().Select(s => Autopilot.PlayMatch(s, heedWarnings: true)).ToList();
        for (var i = 0; i < Seeds.Length; i++)
        {
            output.WriteLine($"seed {Seeds[i]}: ignoring the marks {careless[i].Points} points, {careless[i].Hits} hits; stepping out of them {careful[i].Points} points, {careful[i].Hits} hits");
        }

        Assert.All(careful, r => Assert.True(r.Points >= 12, $"a careful match made only {r.Points} points"));
        Assert.All(careless, r => Assert.True(r.Points >= 3, $"a careless match made only {r.Points} points"));
        // Hits are summed over the seeds, so one seed alone may miss the halving: 10 careful hits
        // need at least 20 careless ones.
        Assert.True(careful.Sum(r => r.Hits) * 2 <= careless.Sum(r => r.Hits), "stepping out of the marks did not halve the hits");
    }
}
