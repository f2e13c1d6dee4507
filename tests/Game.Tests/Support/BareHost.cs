using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tests.Support;

/// <summary>
/// A bare host stepping fixed 1/60 s frames, for a scene's small components. Making one puts the
/// games' statics back to their start values, as a fresh run of the app would.
/// </summary>
internal class BareHost
{
    public const float Frame = 1f / 60f;

    public BareHost(int seed, int width = 1280, int height = 720)
    {
        ArcadeApp.RenewGlobals();
        Host = new GameHost(seed: seed) { ScreenWidth = width, ScreenHeight = height };
    }

    public GameHost Host { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>A silent clip of that length under each path, as the sound generator would register one.</summary>
    public void RegisterClips(float seconds, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            var p = path;
            Host.Resources.Register(p, () => new AudioClip(p, new short[(int)(seconds * 22050)]));
        }
    }
}
