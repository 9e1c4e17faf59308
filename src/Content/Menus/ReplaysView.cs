using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Fills the replays screen from the store each time it opens and after every Keep, Delete or page
/// turn: a page of rows, the page's place in the list, and the files that could not be read.
/// </summary>
public sealed class ReplaysView : Component
{
    internal sealed record Row(SceneObject Stripe, TextWidget[] Cells, ButtonWidget Keep, ButtonWidget Delete, ButtonWidget? Watch = null);

    private static readonly string[] ModeNames = { "Single", "Ladder", "Versus", "Champion", "Training" };
    private static readonly string[] LevelNames = MatchRewards.Levels.Select(l => char.ToUpperInvariant(l.Name[0]) + l.Name[1..]).ToArray();

    internal ReplayStore? Store;
    internal readonly List<Row> Rows = new();
    internal TextWidget? Empty;
    internal TextWidget? Problems;
    internal TextWidget? PageText;
    internal ButtonWidget? Newer;
    internal ButtonWidget? Older;
    private ReplayListing _listing = new(Array.Empty<ReplayEntry>(), Array.Empty<ReplayProblem>());
    private int _page;

    /// <summary>The replays as last read, newest first.</summary>
    public IReadOnlyList<ReplayEntry> Listed => _listing.Replays;

    public int Page => _page;

    protected override void OnEnabled() => Refresh();

    /// <summary>Reads the folder again and shows the page that was shown, or the last one if it is gone.</summary>
    public void Refresh()
    {
        _listing = Store?.List() ?? new ReplayListing(Array.Empty<ReplayEntry>(), Array.Empty<ReplayProblem>());
        _page = Math.Clamp(_page, 0, Math.Max(0, Pages - 1));
        Fill();
    }

    public void Turn(int pages)
    {
        _page = Math.Clamp(_page + pages, 0, Math.Max(0, Pages - 1));
        Fill();
    }

    /// <summary>Marks or unmarks the replay of row <paramref name="row"/> of the page "Keep".</summary>
    public void ToggleKeep(int row)
    {
        if (Entry(row) is not { } entry || Store is null) return;
        Report(Store.SetKeep(entry.Path, !entry.Keep));
    }

    /// <summary>Opens the replay of row <paramref name="row"/> in the viewer; a file that no longer reads is said instead.</summary>
    public void Watch(int row)
    {
        if (Entry(row) is not { } entry) return;
        if (!ReplayFormat.TryRead(entry.Path, out var replay, out var problem))
        {
            Report(problem!.Line);
            return;
        }
        Report(ReplayWatch.Current.Watch(replay) ? null : replay!.OtherBuild());
    }

    public void Delete(int row)
    {
        if (Entry(row) is not { } entry || Store is null) return;
        Report(Store.Delete(entry.Path));
    }

    /// <summary>What a row says about a replay: date, chickens, mode and level, result, length.</summary>
    public static string[] Describe(ReplayEntry entry, TimeZoneInfo zone)
    {
        var c = entry.Choices;
        var when = TimeZoneInfo.ConvertTime(entry.RecordedAt, zone);
        var mode = ModeNames[(int)c.Mode];
        var versus = c.Mode == FightMode.Versus;
        if (c.Mode == FightMode.Ladder) mode += $" {c.Rung + 1}/{FightChoices.Rungs}";
        // a Versus round after a match's first says which it was; a Versus fight has no level
        if (versus && c.Rung > 0) mode += $" round {c.Rung + 1}";
        if (!versus) mode += " · " + LevelNames[c.Difficulty];
        var result = entry.Result switch
        {
            FightEnd.Won => versus ? "P1 won" : "Won",
            FightEnd.Lost => versus ? "P2 won" : "Lost",
            FightEnd.Draw => "Draw",
            _ => "-",
        };
        var length = entry.Length;
        return new[]
        {
            when.ToString("d MMM HH:mm", CultureInfo.InvariantCulture),
            $"{ChickenArt.Looks[c.Chicken].Name} vs {ChickenArt.Looks[c.Rival].Name}",
            mode,
            result,
            string.Create(CultureInfo.InvariantCulture, $"{(int)length.TotalMinutes}:{length.Seconds:00}"),
        };
    }

    private int Pages => (_listing.Replays.Count + ReplaysPanel.RowsPerPage - 1) / ReplaysPanel.RowsPerPage;

    private ReplayEntry? Entry(int row)
    {
        var i = _page * ReplaysPanel.RowsPerPage + row;
        return row >= 0 && row < ReplaysPanel.RowsPerPage && i < _listing.Replays.Count ? _listing.Replays[i] : null;
    }

    private void Report(string? problem)
    {
        Refresh();
        if (problem is not null && Problems is not null) Problems.Text = problem;
    }

    private void Fill()
    {
        for (var r = 0; r < Rows.Count; r++)
        {
            var row = Rows[r];
            var entry = Entry(r);
            row.Stripe.SetActive(entry is not null);
            row.Keep.Object.SetActive(entry is not null);
            row.Delete.Object.SetActive(entry is not null);
            row.Watch?.Object.SetActive(entry is not null);
            var text = entry is null ? null : Describe(entry, TimeZoneInfo.Local);
            for (var c = 0; c < row.Cells.Length; c++) row.Cells[c].Text = text?[c] ?? "";
            if (entry is not null) KeepCaption(row.Keep).Text = entry.Keep ? "Kept" : "Keep";
        }
        var count = _listing.Replays.Count;
        if (Empty is not null) Empty.Enabled = count == 0;
        if (PageText is not null)
            PageText.Text = count == 0 ? ""
                : $"{_page * ReplaysPanel.RowsPerPage + 1}-{Math.Min(count, (_page + 1) * ReplaysPanel.RowsPerPage)} of {count}";
        if (Newer is not null) Newer.Interactable = _page > 0;
        if (Older is not null) Older.Interactable = _page < Pages - 1;
        if (Problems is not null)
        {
            var problems = _listing.Problems;
            Problems.Text = problems.Count switch
            {
                0 => "",
                1 => "Not readable, left alone: " + problems[0].Line,
                _ => $"{problems.Count} files not readable, left alone; the first: {problems[0].Line}",
            };
        }
    }

    private static TextWidget KeepCaption(ButtonWidget button) => button.Object.Transform.Child(0).Object.Get<TextWidget>()!;
}
