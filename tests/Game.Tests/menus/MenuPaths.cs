using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// Every way a player comes back to the chicken selection: a fresh start, after single matches won
/// and lost, after a ladder won and lost, through the title after "home", and after the game was
/// started again on the same progress. Each ends on the chicken selection.
/// </summary>
internal static class MenuPaths
{
    public const string FreshStart = "fresh start";
    public const string SingleWon = "single match won";
    public const string SingleWonHome = "single match won, home";
    public const string SingleLost = "single match lost";
    public const string LadderWon = "ladder won";
    public const string LadderLost = "ladder lost, home";
    public const string Restarted = "game started again";

    public static readonly TheoryData<string> All = new()
        { FreshStart, SingleWon, SingleWonHome, SingleLost, LadderWon, LadderLost, Restarted };

    /// <summary>Walks <paramref name="path"/> from the main menu, fighting with the chicken and rival chosen now; returns the driver that ends on the selection.</summary>
    public static MenuDriver Walk(MenuDriver menus, string path, int rival = 4, IRenderBackend? renderer = null)
    {
        switch (path)
        {
            case FreshStart:
                menus.Click("Play");
                break;
            case SingleWon or SingleWonHome or SingleLost:
                menus.Click("Play");
                menus.Click("Match");
                menus.Click("Single_Opponent " + rival);
                menus.Click("PlaySingleMatch");
                menus.RunCountdown();
                if (path == SingleLost)
                {
                    menus.KnockOutPlayer();
                    menus.WaitFor("LossPanel");
                    menus.Click("BackBtnLost");
                }
                else
                {
                    menus.KnockOutRival();
                    menus.WaitFor("winPanel");
                    if (path == SingleWon) menus.Click("BackBtnWon");
                    else HomeAndBack(menus);
                }
                break;
            case LadderWon:
                menus.Click("Play");
                menus.Click("Tournament");
                menus.Click("PlayTournament");
                for (var fight = 0; fight < 8; fight++)
                {
                    menus.RunCountdown();
                    menus.KnockOutRival();
                    menus.WaitFor("winTournamentPanel", 1.2f);
                    menus.Host.RunFrames(2);
                    if (fight < 7) menus.Click("WinTournamentMatch");
                }
                Assert.True(menus.Shown("trophyWinPanel"));
                menus.Click("continue");
                break;
            case LadderLost:
                menus.Click("Play");
                menus.Click("Tournament");
                menus.Click("PlayTournament");
                menus.RunCountdown();
                menus.KnockOutPlayer();
                menus.WaitFor("lossTournamentPanel");
                HomeAndBack(menus, leavingLadderOnRung: 1);
                break;
            case Restarted:
                // a new loop, as a new run of the program: its shared fields start afresh, the store is kept
                menus = new MenuDriver(store: menus.Store, renderer: renderer);
                menus.Click("Play");
                break;
            default:
                throw new ArgumentException($"no path named {path}", nameof(path));
        }
        Assert.True(menus.Shown("ChickenSelection"), $"the path '{path}' did not end on the chicken selection");
        return menus;
    }

    /// <summary>"Home", then back the way a player comes: the title's Play, the loading panel, the main menu's Play.</summary>
    public static void HomeAndBack(MenuDriver menus, int leavingLadderOnRung = 0)
    {
        menus.Click("home");
        if (leavingLadderOnRung > 0)
        {
            // a ladder under way asks first
            Assert.True(menus.Shown("LeaveLadderDialog"), "home left the ladder without asking");
            Assert.Equal($"Leave the ladder? You are on rung {leavingLadderOnRung} of 8.", menus.Text("LeaveLadderDialog question"));
            menus.Click("LeaveLadder");
        }
        Assert.True(menus.Host.RunUntil(() => menus.Scene.Index == GameScenes.Title && menus.Scene.FindByName("Play") is not null, 300),
            "home did not lead to the title");
        menus.Host.Click("Play");
        Assert.True(menus.Host.RunUntil(() => menus.Scene.Index == GameScenes.Arena && menus.Scene.FindByName("MainMenu") is not null, 600),
            "the title's Play did not lead to the arena's main menu");
        menus.Host.RunFrames(2);
        menus.Click("Play");
    }
}
