namespace PeckingOrder.Game;

/// <summary>The object tags the game looks objects up by.</summary>
public static class tags
{
    public const string player_tag = "Player";
    public const string enemy_tag = "Enemy";
    public const string ground_tag = "ground";
    public const string kick_attack = "kick_attack";
    public const string peck_attack = "peck_attack";
    public const string Player_helth_bar = "Playerhealthbar";
    public const string Enemy_helth_bar = "Enemyhealthbar";
}
