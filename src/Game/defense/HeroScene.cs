using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Builds the defence scene: the camera, the state machine and its screens, the field, the battle
/// HUD, the pools and the services, laid out for a 16:9 picture (12.8 × 7.2 world units).
/// </summary>
public static partial class HeroScene
{
    public const float CameraSize = 3.6f;
    public const int SkillCopies = Define.SkillCopies;
    public const float ViewWidth = 12.8f, ViewHeight = 7.2f;
    /// <summary>Where the castle stands, at the left end of the lane.</summary>
    public const float CastleX = -7.05f;
    public const float CastleFootY = -2.6f;

    // Sorting layers, back to front.
    public const int FieldOrder = 0, CastleOrder = 2, HudOrder = 150, ScreenOrder = 200, PauseOrder = 250,
        ResultOrder = 260, DialogOrder = 400;

    private static readonly Color32 Cream = new(255, 248, 230);
    private static readonly Color32 Gold = new(255, 214, 90);
    private static readonly Color32 Deep = new(20, 30, 60, 230);
    // Messages come in pure red, green or grey over any part of the picture; only a solid near-black rim carries them all.
    private static readonly Color32 MessageRim = new(12, 12, 22);

    /// <summary>The scene, built whole.</summary>
    public static void Build(GameHost host) => Build(host, PoolTemplates, HeroTemplates.Skills);

    /// <summary>The scene as the app registers it: in parts, a host that waits may build it across frames.</summary>
    public static IEnumerable<string> BuildInParts(GameHost host) => BuildInParts(host, PoolTemplates, HeroTemplates.Skills);

    /// <summary>
    /// The scene with the given pool templates (in the pool's kind order) and skill templates (in
    /// army-kind order).
    /// </summary>
    public static void Build(GameHost host, Func<ObjectTemplate[]> poolTemplates, Func<ObjectTemplate[]> skillTemplates)
    {
        foreach (var _ in BuildInParts(host, poolTemplates, skillTemplates)) { }
    }

    private static IEnumerable<string> BuildInParts(GameHost host, Func<ObjectTemplate[]> poolTemplates, Func<ObjectTemplate[]> skillTemplates)
    {
        AdService.Ensure(host);
        AppAudio.StopMusic();
        AllGame.Reset();
        // A speed level kept from an earlier visit shows, but applies only when the battle applies it.
        host.Clock.TimeScale = 1f;

        var cam = SceneKit.MainCamera(host, new Color32(24, 44, 30));
        cam.OrthographicSize = CameraSize;
        cam.Owner.AddComponent<HeroCam>();

        // The hub first: every screen adds its handlers to it when it is made.
        var hub = host.CreateObject("MyEvent").AddComponent<MyEvent>();
        // A fresh record: nothing of an earlier build answers while this one is made.
        HeroGlobals.Current.Refs = new HeroSceneRefs { Event = hub };
        host.CreateObject("DataGame").AddComponent<DataGame>();
        BuildProgress(host);
        HeroSound.Create(host);
        host.CreateObject("HeroEffectObject").AddComponent<HeroEffectObject>();
        yield return "services";

        var field = BuildField(host);
        yield return "field";
        var hud = BuildHud(host, cam.Owner);
        yield return "hud";
        var screens = BuildScreens(host);
        yield return "screens";
        BuildRating(host);
        BuildDialog(host);
        host.CreateObject("HeroPromoSpot").AddComponent<HeroPromoSpot>();
        yield return "boards";

        HeroPoolPlayer.Create(host, poolTemplates());
        yield return "pool";
        var skills = host.CreateObject("PoolSkill").AddComponent(new PoolSkill { Pool = skillTemplates(), PoolCount = SkillCopies });
        skills.Build();
        yield return "skills";

        var controller = host.CreateObject("HeroGame");
        controller.SetActive(false);
        var game = controller.AddComponent<HeroGame>();
        game.BGGame = field;
        foreach (var (name, o) in hud.Named) game.Hud[name] = o;
        for (int k = 0; k < 4; k++) game._CachedIconHeroChoose[k] = hud.Named[k.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        game._IconLinh = hud.IconBar;
        game._Tay = hud.Hand;
        game._PlayerTemp = hud.PlayerTemp;
        game._VideoGold = hud.Named["VideoAdsGold"];
        game._MyadsInstallGame = hud.Named["FreeDiamonNew"];
        game._StateWinLose = screens.Result;
        hud.Texts.HandTo(game);
        BuildUpgrade(host, game);
        yield return "upgrade";
        BuildOffers(host, game);
        yield return "offers";
        controller.SetActive(true);
        yield return "battle";

        host.CreateObject("StatePlayGame").AddComponent<StatePlayGame>();
        // After the battle's own step, so the guides show the frame's placeholder and units.
        BuildGuide(host, hud, screens);
        yield return "guide";

        var main = host.CreateObject("MainGame").AddComponent(new MainGame
        {
            Logo = screens.Logo,
            LoadingLogo = screens.Loading,
            MainMenu = screens.MainMenu,
            SelectLevel = screens.SelectLevel,
            LoadingGamePlay = screens.LoadingGamePlay,
            PauseGame = screens.Pause,
        });
        yield return "states";
        // Everything but the logo starts hidden; the state machine shows the rest in turn.
        main.SetDisableAll();
        screens.Logo.SetActive(true);
        screens.Result.SetActive(false);
        FillRefs(host);
        JoinBoards(host);
        yield return "boards joined";
    }

    /// <summary>
    /// Records the scene's parts for the rules to reach (<see cref="HeroSceneRefs"/>). The build
    /// does it once all stand; a fixture that builds a few parts by hand does it after them.
    /// </summary>
    public static HeroSceneRefs FillRefs(GameHost host) => HeroGlobals.Current.Refs = HeroSceneRefs.Of(host);

    /// <summary>
    /// The scene's boards: while one is up it takes every tap and key (the battle, the HUD and the
    /// field under it see none), and only the parts named here answer for it. A new board joins here.
    /// </summary>
    private static void JoinBoards(GameHost host)
    {
        // Retry on the pause and result boards is answered by the level's restarter.
        var refs = HeroSceneRefs.Current;
        var retry = refs.Retry;
        Join<StatePauGame>(host, retry);
        Join<StateUpdateSkill>(host);
        Join<StateWinLose>(host, retry);
        Join<HeroRate>(host);
        Join<rate2>(host);
        Join<IAP_COIN1>(host);
        // The video and like buttons of the free-diamonds board are answered by their own services.
        Join<StateMyAdsInstallGame>(host, refs.AdsVideo, refs.FBShare);
    }

    private static void Join<T>(GameHost host, params Component?[] servants) where T : Component
    {
        if (host.FindComponent<T>() is { } board) ModalScreen.On(board.Owner, servedBy: servants);
    }

    /// <summary>The battle pool's templates in kind order: enemy, floating text, energy pickup, hero, hit effect, worker.</summary>
    public static ObjectTemplate[] PoolTemplates() =>
    [
        HeroTemplates.Enemy(),
        HeroTextNew.Template(),
        HeroTemplates.EnergyPickup(),
        HeroTemplates.Hero(),
        HeroTemplates.HitEffect(),
        WorkerTemplate(),
    ];

    /// <summary>A worker: its picture and the (still idle) worker behaviour.</summary>
    public static ObjectTemplate WorkerTemplate() => new("Worker", static (host, parent) =>
    {
        var o = new SceneObject(host, "Worker");
        o.SetActive(false);
        o.AddComponent(new SpriteRenderer { SortingOrder = 20 });
        o.AddComponent<Animator>().UseSet(host.Resources.Load<AnimationSet>(HeroArt.Worker));
        o.AddComponent<Worker>();
        AddWorkerHighlight(host, o);
        if (parent is not null) o.Transform.SetParent(parent);
        return o;
    });

    /// <summary>Size the field's picture covers: the view over the camera's whole pan, so no edge shows at either bound.</summary>
    public static readonly Vector2 FieldSize = new(ViewWidth + 2f * HeroCam.Bound + 0.2f, ViewHeight + 0.1f);

    private static SpriteRenderer BuildField(GameHost host)
    {
        // A plain ground under the picture, for as long as there is no picture.
        SceneKit.Shape(host, "Ground", Vector2.Zero, FieldSize, new Color32(70, 120, 60), FieldOrder - 1).Transform.Position = new Vector3(0f, 0f, 6f);
        var bg = host.CreateObject("BGGame");
        bg.Transform.Position = new Vector3(0f, 0f, 5f);
        var field = bg.AddComponent(new SpriteRenderer { SortingOrder = FieldOrder });
        SetField(field, host.Resources.Load<Sprite>(HeroArt.Map2));
        // The castle's picture stands on its foot at the field's lower edge; the plain stand-in is centred.
        var castle = Picture(host, "Castle", HeroArt.Castle, Vector2.Zero, new Vector2(2.4f, 5f), CastleOrder, null,
            new Color32(120, 110, 100), corner: 0.2f);
        castle.Transform.Position = castle is SpriteRenderer ? new Vector3(CastleX, CastleFootY, 4f) : new Vector3(CastleX, CastleFootY + 2.5f, 4f);
        return field;
    }

    /// <summary>Puts a picture on the field, scaled to cover it; no picture keeps the one shown.</summary>
    public static void SetField(SpriteRenderer field, Sprite? picture)
    {
        if (picture is not { WorldWidth: > 0, WorldHeight: > 0 }) return;
        field.Sprite = picture;
        float k = MathF.Max(FieldSize.X / picture.WorldWidth, FieldSize.Y / picture.WorldHeight);
        field.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    private static void BuildDialog(GameHost host)
    {
        var o = host.CreateObject("TextDialog");
        var text = o.AddComponent<TextMesh>();
        text.Size = 0.42f;
        text.SortingOrder = DialogOrder;
        text.Bold = true;
        text.OutlineColor = MessageRim;
        text.AutoCommit = false;
        text.Box = new Vector2(12f, 1f); // a long message takes two lines across the picture
        o.AddComponent<TextDialog>();
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>
    /// A picture fitted into a box (or covering it); without a picture, a plain rounded panel of the
    /// fallback colour in its place, so the scene reads even before its art is there.
    /// </summary>
    internal static Renderer Picture(GameHost host, string name, string path, Vector2 position, Vector2 box, int order,
        Transform? parent, Color32 fallback, bool cover = false, float corner = 0.12f, bool stretch = false)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var sprite = host.Resources.Load<Sprite>(path);
        if (sprite is { WorldWidth: > 0, WorldHeight: > 0 })
        {
            float kx = box.X / sprite.WorldWidth, ky = box.Y / sprite.WorldHeight;
            float k = cover ? MathF.Max(kx, ky) : MathF.Min(kx, ky);
            o.Transform.LocalScale = stretch ? new Vector3(kx, ky, 1f) : new Vector3(k, k, 1f);
            return o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        }
        return o.AddComponent(new ShapeRenderer { Size = box, Color = fallback, SortingOrder = order, CornerRadius = corner });
    }

    /// <summary>A touchable picture: its collider covers the box whatever the picture's scale.</summary>
    internal static SceneObject Button(GameHost host, string name, string path, Vector2 position, Vector2 box, int order,
        Transform? parent, Color32 fallback, float corner = 0.2f)
    {
        var r = Picture(host, name, path, position, box, order, parent, fallback, corner: corner);
        var s = r.Transform.LocalScale;
        r.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(box.X / s.X, box.Y / s.Y) });
        return r.Owner;
    }

    /// <summary>A bold outlined text; position and size are in world units whatever the parent's scale.</summary>
    internal static TextMesh Label(GameHost host, string name, string text, Vector2 position, float size, int order,
        Transform? parent = null, Color32? color = null, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        float k = parent is null ? 1f : MathF.Max(parent.LossyScale.X, 0.0001f);
        var t = SceneKit.Text(host, name, text, position / k, size / k, color ?? Cream, order, parent, anchor, outline: Deep, bold: true);
        return t;
    }
}
