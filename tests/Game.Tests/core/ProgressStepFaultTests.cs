/*
 * Plays each progress step once on a working store to learn its final values and its number of
 * writes, then once more for each of those writes on a new game whose store fails from that write
 * on. Prepare leads the menus to the point just before the step and Act performs the step alone.
 * Snapshot copies the saved values so that before and after can be compared. The border between
 * Prepare and Act matters, because only writes made in Act are counted and made to fail.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.menus;
using PeckingOrder.Game.Tests.Support;

namespace PeckingOrder.Game.Tests.core;

/// <summary>
/// Every step of the game that writes progress, with the store failing at each of the step's writes
/// in turn: the saved progress holds the whole step or none of it, the game goes on showing the new
/// values with a notice, and once the store works again the step is saved whole.
/// </summary>
public class ProgressStepFaultTests
{
    /// <summary>
    /// Only the start of the message is fixed; the history check below compares by prefix.
    /// </summary>
    private const string Notice = "Progress cannot be saved";

    public static TheoryData<string> Steps => new() { "purchase", "win", "loss", "reward", "trophy" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_write_failing_anywhere_in_a_step_leaves_it_whole_or_absent_and_it_is_saved_later(string stepName)
    {
        var (healthy, healthyBefore) = Prepare(stepName);
        // The counter already includes writes made during setup, so the step's own number is the
        // difference.
        var writesBefore = healthy.Arena.Faults!.Writes;
        Act(healthy, stepName);
        var after = Snapshot(healthy);
        var writes = healthy.Arena.Faults.Writes - writesBefore;
        // With zero writes the loop below would not run at all and the test would prove nothing.
        Assert.True(writes > 0, $"the {stepName} wrote nothing");
        Assert.NotEqual(healthyBefore, after);

        // A step with three writes is played three times, failing from write 1, 2 and 3. Every run
        // prepares a game of its own, so no failure carries over.
        for (var k = 1; k <= writes; k++)
        {
            var (menus, before) = Prepare(stepName);
            var faults = menus.Arena.Faults!;
            // Write k and all later ones fail until Heal, so a retry during the following 20
            // frames cannot succeed and hide a half-saved step.
            faults.FailAt(k, andAfter: true);

            Act(menus, stepName);
            menus.Host.RunFrames(20);

            var saved = Snapshot(menus);
            // Either complete state is accepted, since the test does not fix which write makes the
            // step count as saved; any mixture fails.
            Assert.True(saved.SequenceEqual(before) || saved.SequenceEqual(after), $"write {k} of {writes} left the {stepName} half-done: {Describe(saved)}");
            Assert.True(menus.Host.Loop.Notices.IsShowingAny(Notice), $"no notice after write {k} of {writes} failed");
            // This reads the loop's own store, which must hold the new values at once, while the
            // snapshot above reads what was actually saved.
            foreach (var (key, value) in after)
                Assert.Equal(value, menus.Host.Loop.Store.GetInt(key));

            faults.Heal();
            Assert.True(menus.Host.RunUntil(() => !menus.Host.Loop.ProgressKeeper.HasUnsavedWrites, 10 * 50), "the pending writes were never saved");
            Assert.Equal(after, Snapshot(menus));
            // One failing spell may produce one notice only, however many writes or retries fail
            // within it.
            Assert.Single(menus.Host.Loop.Notices.History, n => n.StartsWith(Notice, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Xp_and_counters_stop_at_the_largest_value_instead_of_wrapping()
    {
        var (menus, _) = Prepare("win");
        // One below the limit, so a win's XP would pass int.MaxValue; the other two values start
        // at the limit, where adding even 1 would wrap to a negative number.
        menus.Store.SetInt("score", int.MaxValue - 1);
        menus.Store.SetInt("totalscore", int.MaxValue);
        menus.Store.SetInt("ewin", int.MaxValue);

        Act(menus, "win");

        Assert.Equal(int.MaxValue, menus.Stored("score"));
        Assert.Equal(int.MaxValue, menus.Stored("totalscore"));
        Assert.Equal(int.MaxValue, menus.Stored("ewin"));
    }

    private static (MenuDriver, SortedDictionary<string, int>) Prepare(string stepName)
    {
        var menus = new MenuDriver(faulty: true, ads: new ScriptedAdService(), connectivity: new FixedConnectivity(reachable: true));
        menus.Store.SetInt("score", 260);
        switch (stepName)
        {
            // Stops at the confirmation, so the click on Ok in Act is what completes the purchase.
            case "purchase":
                menus.Click("Coop");
                menus.Click("Buy 2");
                menus.Host.RunFrame();
                menus.Click("Buy");
                break;
            case "win":
            case "loss":
                menus.StartSingleMatch(chicken: 1, rival: 1);
                menus.RunCountdown();
                break;
            case "reward":
                menus.Click("Play");
                menus.Host.RunSeconds(2.5f);
                break;
            case "trophy":
                menus.Click("Play");
                menus.Click("Select_coop 1");
                menus.Click("Tournament");
                menus.Click("PlayTournament");
                menus.RunCountdown();
                // the eighth rival falls; its win is booked before the store starts to fail
                Tournament.Win_Count = 7;
                menus.KnockOutRival();
                break;
        }
        // Taken last, so everything that setup itself has written belongs to the state before the
        // step.
        return (menus, Snapshot(menus));
    }

    private static void Act(MenuDriver menus, string stepName)
    {
        switch (stepName)
        {
            case "purchase":
                menus.Click("Ok");
                break;
            case "win":
                menus.KnockOutRival();
                break;
            case "loss":
                menus.KnockOutPlayer();
                break;
            case "reward":
                menus.Click("WatchVideo");
                break;
            // The trophy needs no input: the frames simply run until the flag is set, for at most
            // 150 of them.
            case "trophy":
                // the ladder books the trophy once the win panel opens on the eighth rung
                Assert.True(menus.Host.RunUntil(() => globalVariables.isWinTrophy, 3 * 50), "the ladder booked no trophy");
                break;
        }
    }

    /// <summary>
    /// Ordinal sorting gives two snapshots the same order, which SequenceEqual relies on. The
    /// values are copied, so later writes leave an earlier snapshot unchanged.
    /// </summary>
    private static SortedDictionary<string, int> Snapshot(MenuDriver menus) =>
        new(menus.Store.Keys.ToDictionary(k => k, k => menus.Store.GetInt(k)), StringComparer.Ordinal);

    private static string Describe(SortedDictionary<string, int> values) => string.Join(", ", values.Select(p => $"{p.Key}={p.Value}"));
}
