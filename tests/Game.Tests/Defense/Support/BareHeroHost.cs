using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tests.Defense.Support;

/// <summary>A bare host stepping fixed 1/60 s frames for the defence scene's small services; the game's statics start afresh.</summary>
internal sealed class BareHeroHost
{
    public const float Frame = 1f / 60f;

    public BareHeroHost(int width = 1280, int height = 720)
    {
        GameApp.RenewGlobals();
        Host = new GameHost(seed: 3) { ScreenWidth = width, ScreenHeight = height };
    }

    public GameHost Host { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>A silent clip of that length under each path.</summary>
    public void RegisterClips(float seconds, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            var p = path;
            Host.Resources.Register(p, () => new AudioClip(p, new short[(int)(seconds * 22050)]));
        }
    }
}
