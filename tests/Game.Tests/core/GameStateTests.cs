using System.Reflection;

namespace PeckingOrder.Game.Tests;

public class GameStateTests
{
    [Fact]
    public void Reset_returns_every_shared_field_of_the_game_to_its_start_value()
    {
        var fields = typeof(globalVariables).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
            .ToList();
        Assert.Contains(fields, f => f.Name == nameof(Tournament.Win_Count));

        new ArenaHost();
        foreach (var f in fields) f.SetValue(null, Changed(f.FieldType));

        GameState.ResetForTests();

        var left = fields.Where(f => !Equals(f.GetValue(null), f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(left);
    }

    private static object? Changed(Type type) =>
        type == typeof(bool) ? true
        : type == typeof(int) ? 7
        : type == typeof(float) ? 0.5f
        : type.IsValueType ? Activator.CreateInstance(type)
        : type == typeof(Game_Controler) ? Game_Controler.gamecotroler
        : type == typeof(hitscript) ? hitscript.instance
        : type == typeof(Enemy) ? Enemy.instance
        : type == typeof(ArenaWalls) ? ArenaWalls.instance
        : type == typeof(Playerontroller) ? Playerontroller.instance
        : type == typeof(PlayerAttack) ? PlayerAttack.instance
        : type == typeof(gameStart) ? gameStart.instance
        : type == typeof(Sound_Manager) ? Sound_Manager.soundManager
        : type == typeof(Select_Opponent) ? new Select_Opponent()
        : throw new InvalidOperationException($"no changed value for a shared field of type {type.Name}");
}
