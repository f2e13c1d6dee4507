using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>The development options of a run (the desktop's <c>--dev-…</c> switches); each game takes what it knows.</summary>
public sealed record DevOptions(bool Army = false, bool Boss = false, bool NoTutorial = false, int Levels = 0);

/// <summary>
/// What the app-wide services (the focus pause, the sound settings, the development options) ask
/// of a game. Each game hands one to the app when the app is put together; the services ask them
/// in turn and name no game.
/// </summary>
public interface IAppGame
{
    /// <summary>Puts a running level or battle of this game on its own pause screen; false when none runs.</summary>
    bool PauseIfPlaying();

    /// <summary>The game's live sound service, or null while it has none (its scene is not loaded).</summary>
    object? SoundService { get; }

    /// <summary>The game's own switch of a sound channel while its sound service is live; null otherwise.</summary>
    bool? SoundSwitch(AudioChannel channel);

    /// <summary>Turns the game's switch of the channel as its own icon would, and shows it on its icons.</summary>
    void SetSoundSwitch(GameHost host, AudioChannel channel, bool on);

    /// <summary>Takes the development options of the run.</summary>
    void ApplyDevOptions(DevOptions options);

    /// <summary>The store keys the game writes for itself (its progress and settings), which nothing from outside may write.</summary>
    IEnumerable<string> StoreKeys();
}

/// <summary>The games the app was put together with, in the order they were added.</summary>
public static class AppGames
{
    public static IReadOnlyList<IAppGame> All => AppGlobals.Current.Games;

    /// <summary>Adds a game (the app's composition does, once per host).</summary>
    public static void Add(IAppGame game) => AppGlobals.Current.Games.Add(game);

    /// <summary>Hands the development options to every game.</summary>
    public static void ApplyDevOptions(DevOptions options)
    {
        var games = All;
        for (int i = 0; i < games.Count; i++) games[i].ApplyDevOptions(options);
    }
}
