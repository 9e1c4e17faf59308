namespace PeckingOrder.Simulation;

/// <summary>The player profiles the simulator knows, in table order.</summary>
public static class Profiles
{
    private static readonly (string Name, Func<Random, PlayerProfile> Make)[] All =
    {
        ("newcomer", r => new Newcomer(r)),
        ("masher", r => new Masher(r)),
        ("kicker", r => new Kicker(r)),
        ("careful", r => new CarefulPlayer(r)),
        ("strong", r => new StrongPlayer(r)),
        // new profiles go last: a profile's place in this list numbers its fights' seeds
        ("runner", r => new Runner(r)),
    };

    public static IReadOnlyList<string> Names { get; } = All.Select(p => p.Name).ToArray();

    public static bool Exists(string name) => Array.Exists(All, p => p.Name == name);

    /// <summary>A fresh profile of the kind named <paramref name="name"/>, drawing on <paramref name="random"/>.</summary>
    public static PlayerProfile Create(string name, Random random)
    {
        foreach (var (n, make) in All)
            if (n == name) return make(random);
        throw new ArgumentException($"There is no player profile named '{name}'.", nameof(name));
    }

    public static string Describe(string name) => Create(name, new Random(0)).Description;
}
