using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Tests;

public class StartupWarmupTests
{
    [Fact]
    public void Every_type_the_warm_up_names_is_found_once_in_the_game_s_assemblies()
    {
        var assemblies = new[] { typeof(DesktopHost).Assembly, typeof(GameLoop).Assembly, typeof(GameScenes).Assembly, typeof(Game.Sound_Manager).Assembly };
        var missing = StartupWarmup.FirstFrameTypes
            .Where(name => assemblies.Count(a => a.GetType("PeckingOrder." + name) is not null) != 1)
            .ToList();
        // a renamed or moved type would be left out of the warm-up without a word
        Assert.Empty(missing);
        Assert.Equal(StartupWarmup.FirstFrameTypes.Length, StartupWarmup.FirstFrameTypes.Distinct().Count());
        // each listed type comes in the list's order, followed by its own closures and iterators
        var resolved = StartupWarmup.Resolve(assemblies);
        Assert.Equal(StartupWarmup.FirstFrameTypes.Select(n => "PeckingOrder." + n), resolved.Where(t => !t.IsNested).Select(t => t.FullName));
        Assert.Contains(resolved, t => t.DeclaringType == typeof(PeckingOrder.Desktop.Rendering.RaylibRenderer));
    }
}
