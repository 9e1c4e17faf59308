/*
 * Starts the countdown and samples its label, colour and running flag once in each of the first
 * five seconds.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class gameStartTests
{
    [Fact]
    public void Countdown_shows_three_two_one_fight_a_second_each_then_starts_the_fight()
    {
        var arena = new ArenaHost();
        var label = arena.Find("CountDown").Get<TextWidget>()!;
        Assert.Same(arena.Scene.First<gameStart>(), gameStart.instance);

        gameStart.instance!.start();
        var seen = new List<(string Text, Color Color, bool Running)>();
        // Samples fall at 0.5, 1.5 and so on up to 4.5 s, midway between changes, so a frame more
        // or less does not matter.
        for (var second = 0; second < 5; second++)
        {
            arena.Host.RunSeconds(0.5f);
            seen.Add((label.Text, label.Color, globalVariables.isGameStart));
            arena.Host.RunSeconds(0.5f);
        }

        Assert.Equal(new[]
        {
            ("3", Color.White, false),
            ("2", Color.White, false),
            ("1", Color.White, false),
            ("Fight", Color.Red, false),
            ("", Color.Red, true),
        }, seen);
    }
}
