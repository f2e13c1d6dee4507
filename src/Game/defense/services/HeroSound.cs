using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>Music, one-shot effects and effects that may overlap up to three times.</summary>
public sealed partial class HeroSound : Component
{
    public static HeroSound? Instance { get => HeroGlobals.Current.Sound; private set => HeroGlobals.Current.Sound = value; }

    public void PlaySoundBG(int index) => throw new NotImplementedException();
    public void SoundBGALLStop() => throw new NotImplementedException();
    public void PlaySoundFX(int index) => throw new NotImplementedException();
    public void PlaySoundFXLoop(int index) => throw new NotImplementedException();
}

/// <summary>The effect numbers: one-shot (<c>PlaySoundFX</c>) and overlapping (<c>PlaySoundFXLoop</c>).</summary>
public static class HeroSfx
{
    // One-shot effects.
    public const int PlaceFire = 0, PlacePoison = 1, PlaceWind = 2, PlaceIce = 3, HireWorker = 4,
        Success = 6, Failure = 7, Won = 8, Lost = 9;
    // Overlapping effects: a skill's own kind number when cast (0..3), then these.
    public const int CastFire = 0, CastPoison = 1, CastWind = 2, CastIce = 3, EnergyDrop = 4, EnergyCollect = 5, UnitDies = 6;
    // Music tracks.
    public const int BattleMusic = 0;
}
