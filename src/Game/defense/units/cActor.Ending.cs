
namespace DuoArcade.Game.Defense;

// Dying, clearing away, and the two ways a unit ends the battle.
public sealed partial class cActor
{
    private void DieStep()
    {
        SetAnimationSpeed(1f);
        SetAnimaton(_STATE_DIE);
        if (!_dying)
        {
            // Once per death, not once per frame of the die animation.
            _dying = true;
            LaneState.Battle?.ReportDeath(_id, _isPlayer == -1 ? _enegy : 0);
            HeroSound.Instance?.PlaySoundFXLoop(HeroSfx.UnitDies);
            LeaveList();
        }
        if (NoClip) _endDie = true;
        if (!_endDie) return;
        if (_isPlayer == -1) DropEnergy();
        Destroy();
    }

    private void DropEnergy()
    {
        var o = HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.EnergyKind);
        if (o is null) return;
        o.Transform.Position = Transform.Position;
        if (o.GetComponent<Missile>() is { } pickup) pickup._e = _enegy;
        o.SetActive(true);
        HeroSound.Instance?.PlaySoundFXLoop(HeroSfx.EnergyDrop);
    }

    /// <summary>Takes the unit off its side's list of the living.</summary>
    private void LeaveList() => (_isPlayer == -1 ? AllGame._listEnemy : AllGame._listPlayer).Remove(this);

    /// <summary>Resets the unit and gives it back to the pool; the boss going during play wins the battle.</summary>
    public void Destroy()
    {
        SetEffect(_EFFECT_NONE);
        _startAtt = false;
        _endDie = false;
        _dying = false;
        _target = null;
        _timeEffectFreeze = 0f;
        _timeEffectWind = 0f;
        SetStateAndAnimaton(_STATE_IDLE);
        Owner.SetActive(false);
        if (_isBoss && LaneState.InPlay)
        {
            LaneState.Battle?.BossGone();
            EndBattle(won: true);
        }
    }

    private static void EndBattle(bool won)
    {
        HeroGame.instance?.SetWinLose(won);
        if (StateWinLose.instance is { } board)
        {
            board._isWin = won;
            board.InitState(MainGame._STATE_WIN_LOSE);
        }
    }
}
