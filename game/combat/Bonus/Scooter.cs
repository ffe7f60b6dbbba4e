namespace Smackora.Combat;

/// <summary>
/// A bonus object without a broken look: while it holds, each fragment comes off with chance 0.5 per
/// hit, and all of them come off when it breaks. Like every bonus object it gets three slaps.
/// </summary>
public class Scooter : BonusObject
{
    private const float FRAGMENT_CHANCE = 0.5f;

    public override void TakeDamage(int damage)
    {
        base.TakeDamage(damage);
        gettingSlappedCount++;
        if (currentHP > 0)
        {
            var pieces = damagedPartsActive;
            for (var i = 0; i < pieces.Count; i++)
            {
                pieces[i].OnSlap(slapPower, currentHP, 1f, FRAGMENT_CHANCE);
            }
        }
        else
        {
            BonusRules.KnockOffAllPieces(this);
            powerBar?.DisableBar();
            DisableLastPart();
        }

        FinishHit();
    }
}
