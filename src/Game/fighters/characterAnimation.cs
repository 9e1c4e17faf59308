using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The one way game code poses a fighter: each call becomes a parameter of the fighter's state
/// machine, and the attacks also make their sounds, so both fighters sound alike.
/// </summary>
public class characterAnimation : Component
{
    public AnimationMachine? anim;

    protected override void OnCreate() => anim = Get<AnimationMachine>();

    public void Walk(float speed) => anim!.SetFloat(animationstag.walk, MathF.Abs(speed));

    public void Jump(bool isJumping) => anim!.SetBool(animationstag.Jumping_bool, isJumping);

    public void kick()
    {
        Sound_Manager.soundManager!.PlaySounds("kick");
        Sound_Manager.soundManager.PlaySounds("wing2");
        anim!.Fire(animationstag.kick);
    }

    public void peck()
    {
        Sound_Manager.soundManager!.PlaySounds("wing1");
        Sound_Manager.soundManager.PlaySounds("peck");
        anim!.Fire(animationstag.peck);
    }

    public void defence(bool isdefence) => anim!.SetBool(animationstag.Defence_boll, isdefence);

    public void hurt() => anim!.Fire(animationstag.hurt_trigger);

    public void softhurt() => anim!.Fire(animationstag.softhurt_trigger);

    /// <summary>
    /// Sets the death pose, unless the fight is already decided or was won: a death check calls it
    /// before it ends the fight, and setup's stand-up call works only once the flags are cleared.
    /// </summary>
    public void die1(bool isDie)
    {
        var controller = Game_Controler.gamecotroler!;
        if (controller.isGameFinish || controller.isEnemyDead) return;
        anim!.SetBool(animationstag.Die_boll, isDie);
    }
}
