using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The tile scene's pool: template 0 is the tile (<see cref="TileTemplates.Tile"/>), template 1 the
/// floating score text. The board takes its 128 tiles from here, so the pool grows to that many.
/// </summary>
public sealed class PoolPlayer : TemplatePool
{
    public const int TileIndex = 0;
    public const int ScoreTextIndex = 1;

    public static PoolPlayer? current { get => TileGlobals.Current.Pool; private set => TileGlobals.Current.Pool = value; }

    /// <summary>
    /// A pool object with the given templates (the tile and the score text when none are given),
    /// its first copies already made, so the board can be laid out before the first frame.
    /// </summary>
    public static PoolPlayer Create(GameHost host, ObjectTemplate[]? templates = null, Transform? parent = null)
    {
        var o = host.CreateObject("PoolPlayer", parent);
        var pool = o.AddComponent(new PoolPlayer { Pool = templates ?? TileTemplates.All() });
        pool.Build();
        return pool;
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}

/// <summary>The objects the tile scene copies at run time.</summary>
public static class TileTemplates
{
    public const string TileName = "Block";
    public const string TileTag = "Player";
    public const int BackgroundOrder = 1;
    public const int PictureOrder = 2;
    public const int EffectOrder = 3;
    public static readonly Vector2 CellSize = new(0.97f, 1.1f);

    /// <summary>Tile and score text, in pool order.</summary>
    public static ObjectTemplate[] All() => [Tile(), TextNew.Template()];

    /// <summary>
    /// A tile: the picture and the animator on the object itself, the background as its first child,
    /// an effect layer as its second, a collider the size of a cell, the tag "Player", <see cref="Block"/>
    /// and <see cref="BlockLook"/>. Sprites are given later by the board.
    /// </summary>
    public static ObjectTemplate Tile() => new(TileName, static (host, parent) =>
    {
        // Built inactive so no component wakes before the whole tile exists.
        var o = new SceneObject(host, TileName);
        o.SetActive(false);
        o.Tag = TileTag;
        o.AddComponent(new SpriteRenderer { SortingOrder = PictureOrder });
        o.AddComponent<Animator>();
        new SceneObject(host, "BG", o.Transform).AddComponent(new SpriteRenderer { SortingOrder = BackgroundOrder });
        new SceneObject(host, "FX", o.Transform).AddComponent(new SpriteRenderer { SortingOrder = EffectOrder });
        // A hair smaller than the cell, so neighbouring tiles never count as touching each other.
        o.AddComponent(new BoxCollider2D { Size = CellSize - new Vector2(0.02f, 0.02f) });
        o.AddComponent<Block>();
        o.AddComponent<BlockLook>();
        if (parent is not null) o.Transform.SetParent(parent);
        return o;
    });
}
