/*
 * Guards the key names under which progress is stored, by comparing the constants and tables of
 * ProgressKeys and StatisticsTable with literal strings. The first two tests cover the single keys
 * and the ordered key arrays. The other two cover the statistics rows: which counter each label
 * shows, and which counter each difficulty index leads to. A failure here means that existing
 * saves would no longer be found or would show under another label, so the literals should not
 * simply be changed to match.
 */
namespace PeckingOrder.Game.Tests;

/// <summary>
/// Saved progress is found by the store's key names: these are the strings the game has always
/// written, spelled out here so that a rename of a constant or a row cannot slip through.
/// </summary>
public class ProgressKeysTests
{
    /// <summary>
    /// The constant is compiled in as the first argument and the literal stands beside it, so
    /// changing the constant's value fails while renaming its identifier consistently does not.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.Score, "score")]
    [InlineData(ProgressKeys.TotalScore, "totalscore")]
    [InlineData(ProgressKeys.PlayerIndex, "pindex")]
    [InlineData(ProgressKeys.EnemyIndex, "eindex")]
    [InlineData(ProgressKeys.TotalGames, "totalGames")]
    [InlineData(ProgressKeys.TournamentWins, "tournamentWins")]
    [InlineData(ProgressKeys.Win, "win")]
    [InlineData(ProgressKeys.Lose, "lose")]
    [InlineData(ProgressKeys.Sound, "sound")]
    public void A_single_key_keeps_its_stored_name(string key, string stored) => Assert.Equal(stored, key);

    [Fact]
    public void The_keys_by_chicken_and_by_difficulty_keep_their_stored_names_and_order()
    {
        // These comparisons are sensitive to order. Wins and Losses list the five single-match
        // keys first and then the five ladder keys, each from easy to Champion, so position 5 is
        // easy's ladder key.
        Assert.Equal(new[] { "isbuy1", "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" }, ProgressKeys.Owned);
        Assert.Equal(new[] { "ewin", "nwin", "hwin", "rhwin", "cwin", "ewint", "nwint", "hwint", "rhwint", "cwint" }, ProgressKeys.Wins);
        Assert.Equal(new[] { "elose", "nlose", "hlose", "rhlose", "close", "eloset", "nloset", "hloset", "rhloset", "closet" },
            ProgressKeys.Losses);
        Assert.Equal(new[] { "et", "nt", "ht", "rht", "ct" }, ProgressKeys.Trophies);
    }

    /// <summary>Every label of the statistics, named as before, with the counter it has always shown.</summary>
    private const string LabelsAndKeys =
        "totalGamesText=totalGames tournamentWins=tournamentWins wins=win loses=lose " +
        "currentExtraPoints=score totalExtraPoints=totalscore easyWin=ewin normalWin=nwin hardWin=hwin " +
        "reallyHardWin=rhwin easyLose=elose normalLose=nlose hardLose=hlose reallyHardLose=rhlose " +
        "easyWinw=ewin normalWinw=nwin hardWinw=hwin reallyHardWinw=rhwin easyLosew=elose normalLosew=nlose " +
        "hardLosew=hlose reallyHardLosew=rhlose easyWinl=ewin normalWinl=nwin hardWinl=hwin " +
        "reallyHardWinl=rhwin easyLosel=elose normalLosel=nlose hardLosel=hlose reallyHardLosel=rhlose " +
        "easyWint=ewint normalWint=nwint hardWint=hwint reallyHardWint=rhwint easyLoset=eloset " +
        "normalLoset=nloset hardLoset=hloset reallyHardLoset=rhloset easyTrophie=et normalTrophie=nt " +
        "hardTrophie=ht reallyHardTrophie=rht easyWintw=ewint normalWintw=nwint hardWintw=hwint " +
        "reallyHardWintw=rhwint easyLosetw=eloset normalLosetw=nloset hardLosetw=hloset " +
        "reallyHardLosetw=rhloset easyTrophiew=et normalTrophiew=nt hardTrophiew=ht reallyHardTrophiew=rht " +
        "easyWintl=ewint normalWintl=nwint hardWintl=hwint reallyHardWintl=rhwint easyLosetl=eloset " +
        "normalLosetl=nloset hardLosetl=hloset reallyHardLosetl=rhloset easyTrophiel=et normalTrophiel=nt " +
        "hardTrophiel=ht reallyHardTrophiel=rht easyWintt=ewint normalWintt=nwint hardWintt=hwint " +
        "reallyHardWintt=rhwint easyLosett=eloset normalLosett=nloset hardLosett=hloset " +
        "reallyHardLosett=rhloset easyTrophiet=et normalTrophiet=nt hardTrophiet=ht reallyHardTrophiet=rht " +
        "championWon=cwin+cwint championLost=close+closet championDrawn=cdraw championTrophies=ct";

    [Fact]
    public void The_statistics_table_pairs_each_label_with_the_counter_it_always_showed()
    {
        // Champion is a single row outside the Difficulties list, so it has to be appended to be
        // covered.
        var rows = StatisticsTable.Totals.Concat(StatisticsTable.Difficulties).Append(StatisticsTable.Champion);
        // Expands each row into one "label=counter" string per column and group: three groups turn
        // ewin into easyWin=ewin, easyWinw=ewin and easyWinl=ewin. A column fed by several
        // counters joins them with a plus, as in championWon=cwin+cwint.
        var pairs = rows.SelectMany(r => Enumerable.Range(0, r.Columns)
            .SelectMany(c => Enumerable.Range(0, r.Groups).Select(g => r.Label(c, g) + "=" + string.Join("+", r.Keys(c)))));

        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // doubled pair still fails.
        Assert.Equal(LabelsAndKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), pairs.Order());
    }

    /// <summary>
    /// A column index in these rows is a difficulty index, 0 for easy to 3 for really hard.
    /// Swapping two columns would book a result to the wrong difficulty, so the order is checked
    /// here.
    /// </summary>
    [Theory]
    [InlineData("SingleWins", "ewin nwin hwin rhwin")]
    [InlineData("SingleLosses", "elose nlose hlose rhlose")]
    [InlineData("LadderWins", "ewint nwint hwint rhwint")]
    [InlineData("LadderLosses", "eloset nloset hloset rhloset")]
    [InlineData("Trophies", "et nt ht rht")]
    public void The_rows_the_results_are_booked_by_count_easy_to_really_hard(string row, string keys)
    {
        // Looks the row up by name as a public static field, which is why GetValue takes null; a
        // misspelt name fails with a NullReferenceException.
        var counters = (StatisticsRow)typeof(StatisticsTable).GetField(row)!.GetValue(null)!;
        // Covers the number of columns too: a fifth one, such as Champion, would make the
        // sequences differ.
        Assert.Equal(keys.Split(' '), Enumerable.Range(0, counters.Columns).Select(counters.Key));
    }
}
