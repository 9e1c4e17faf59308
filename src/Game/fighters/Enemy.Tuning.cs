using PeckingOrder.Engine;

namespace PeckingOrder.Game;

public partial class Enemy
{
    /// <summary>
    /// Candidate speeds, wind-ups and chase margins, and the attack interval, from the single-match
    /// difficulty (tournament fights too). Each set flag writes its whole row; a later row wins.
    /// </summary>
    public void valueInit()
    {
        if (globalVariables.easyMode) SetCandidates(3f, 3.5f, 4f, 2.5f, 2f, 1.5f, 2.5f, 2f, 1.5f, 1f);
        if (globalVariables.normalMode) SetCandidates(3.4f, 3.9f, 4.4f, 2.1f, 1.6f, 1.1f, 2.1f, 1.6f, 1.1f, 0.8f);
        if (globalVariables.hardMode) SetCandidates(3.6f, 4.1f, 4.6f, 1.9f, 1.4f, 0.9f, 1.9f, 1.4f, 0.9f, 0.6f);
        if (globalVariables.reallyHard) SetCandidates(4f, 4.5f, 4.8f, 1.7f, 1.2f, 0.7f, 1.7f, 1.2f, 0.7f, 0.4f);
        // the Champion moves and hits as the really-hard rival does; only its choices are its own
        if (globalVariables.champion) SetCandidates(4f, 4.5f, 4.8f, 1.7f, 1.2f, 0.7f, 1.7f, 1.2f, 0.7f, 0.4f);
    }

    /// <summary>
    /// Picks this opponent's speed, wind-up and chase margin: by its rung in a ladder fight, by the
    /// chosen opponent in a single match, so a rival plays the same however many fights came before.
    /// An index outside the eight changes nothing.
    /// </summary>
    public void AiInit()
    {
        var ladder = globalVariables.isTournament && !globalVariables.isWinTrophy;
        var k = ladder ? Tournament.Win_Count : Progress.GetInt(ProgressKeys.EnemyIndex);
        switch (k)
        {
            case 0:
            case 2:
                Choose(normalSpeedvalue, normalAttackSpeedvalue, normalAggressivevalue);
                break;
            case 1:
                Choose(fastSpeedvalue, weakAttackSpeedvalue, highAggressivevalue);
                break;
            case 3:
                Choose(fastSpeedvalue, normalAttackSpeedvalue, highAggressivevalue);
                break;
            case 4:
                Choose(normalSpeedvalue, strongAttackSpeedvalue, normalAggressivevalue);
                break;
            case 5:
            case 6:
                Choose(slowSpeedvalue, strongAttackSpeedvalue, lowAggressivevalue);
                break;
            case 7:
                Choose(fastSpeedvalue, strongAttackSpeedvalue, highAggressivevalue);
                break;
        }
    }

    private void SetCandidates(float slow, float normal, float fast, float weak, float normalAttack, float strong,
        float low, float normalAggressive, float high, float interval)
    {
        slowSpeedvalue = slow;
        normalSpeedvalue = normal;
        fastSpeedvalue = fast;
        weakAttackSpeedvalue = weak;
        normalAttackSpeedvalue = normalAttack;
        strongAttackSpeedvalue = strong;
        lowAggressivevalue = low;
        normalAggressivevalue = normalAggressive;
        highAggressivevalue = high;
        CAT = interval;
        DAT = interval;
    }

    private void Choose(float speed, float windUp, float chaseMargin)
    {
        walkSpeed = speed;
        attackSpeed = windUp;
        chaseplayerafterattack = chaseMargin;
    }
}
